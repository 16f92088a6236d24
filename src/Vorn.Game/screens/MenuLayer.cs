using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The stage-select screen: one page of twenty stage buttons. Stages up to the newest unlocked one play,
/// the newest wears the red button, later ones the black one with a faded number and no listener. The
/// arrows turn the page by storing it and reloading the scene. Keys start on the newest open stage and
/// skip the locked ones; the desktop's back keys lead to the title.
/// </summary>
public sealed class MenuLayer : LayerBase
{
    /// <summary>Stage buttons on the page, "Btn1" … "Btn20".</summary>
    public const int _BTN_COUNT = 20;

    /// <summary>Alpha of a locked stage's number.</summary>
    public const float _LOCKED_ALPHA = 0.5f;

    /// <summary>Alpha of an arrow that leads nowhere.</summary>
    public const float _ARROW_DIM = 0.2f;

    /// <summary>Stages per page.</summary>
    public const int _BTN_ALL = 20;

    private int _clearNo;
    private int _menuMax;
    private int _menuNo;
    private CanvasBase? _canvasBase;
    private GameObject? _btnLeft;
    private GameObject? _btnRight;

    public int ClearNo => _clearNo;

    public int MenuMax => _menuMax;

    public int MenuNo => _menuNo;

    /// <summary>Shows the arrows, dims the one that leads nowhere, or hides both when there is one page.</summary>
    public void DispBtn()
    {
        if (_btnLeft is null || _btnRight is null)
        {
            return;
        }

        if (_menuMax == 1)
        {
            _btnLeft.SetActive(false);
            _btnRight.SetActive(false);
            return;
        }

        ChangeColor(_btnLeft.RequireComponent<Image>(), _menuNo <= 1 ? _ARROW_DIM : 1.0f);
        ChangeColor(_btnRight.RequireComponent<Image>(), _menuNo >= _menuMax ? _ARROW_DIM : 1.0f);
    }

    /// <summary>Sets a picture's alpha, keeping its colour.</summary>
    public void ChangeColor(Image image, float alpha) => Common.ChangeColor(image, alpha);

    public void BtnLeft()
    {
        if (_menuNo >= 2)
        {
            World.Store.SetInt(Util.DB_MENU_PAGE, _menuNo - 1);
            _canvasBase?.GoMenu(true);
        }
    }

    public void BtnRight()
    {
        if (_menuNo < _menuMax)
        {
            World.Store.SetInt(Util.DB_MENU_PAGE, _menuNo + 1);
            _canvasBase?.GoMenu(true);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Util.DEBUG_SELECT != 0)
        {
            World.Store.SetInt(Util.DB_MAX_STAGE_NO, Util.DEBUG_SELECT);
        }

        _clearNo = StoredStages.MaxStageNo(World.Store);
        _menuMax = (Util.MAX_STAGE + _BTN_ALL - 1) / _BTN_ALL;
        _menuNo = World.Store.GetInt(Util.DB_MENU_PAGE, 0);

        // The settings file is outside input: a page that does not exist is worked out afresh.
        if (_menuNo < 0 || _menuNo > _menuMax)
        {
            _menuNo = 0;
        }

        if (_menuNo == 0)
        {
            // At least page 1, also for a damaged progress value below 1.
            _menuNo = Math.Max(1, Math.Min(((_clearNo - 1) / _BTN_ALL) + 1, _menuMax));
        }

        // The newest open stage on this page (the last one once every stage is cleared) takes the keys first.
        var newest = Math.Clamp(Math.Min(_clearNo, Util.MAX_STAGE) - ((_menuNo - 1) * _BTN_ALL), 1, _BTN_COUNT);
        World.Ui.PreferredFocus = Find("Btn" + newest.ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>();
    }

    protected override void Back() => Navigation().GoTitle();

    protected override void Start()
    {
        var black = FindRequired("BtnBlack").RequireComponent<Image>();
        var red = FindRequired("BtnRed").RequireComponent<Image>();
        _canvasBase = FindRequired("Canvas").RequireComponent<CanvasBase>();
        for (var i = 1; i <= _BTN_COUNT; i++)
        {
            var btn = FindRequired("Btn" + i.ToString(CultureInfo.InvariantCulture));
            var stageNo = i + ((_menuNo - 1) * _BTN_ALL);
            var text = btn.GetComponentInChildren<Text>()
                ?? throw new InvalidOperationException($"stage button '{btn.Name}' has no text");
            text.Value = stageNo.ToString(CultureInfo.InvariantCulture);
            var image = btn.RequireComponent<Image>();
            if (stageNo > _clearNo)
            {
                image.Sprite = black.Sprite;
                Common.ChangeColor(text, _LOCKED_ALPHA);

                // It does nothing when pressed, so neither the pointer nor the keys stop on it.
                btn.RequireComponent<Button>().Interactable = false;
                continue;
            }

            var canvasBase = _canvasBase;
            btn.RequireComponent<Button>().AddListener(() => canvasBase.GoGame(stageNo, true));
            if (stageNo == _clearNo)
            {
                image.Sprite = red.Sprite;
            }
        }

        _btnLeft = FindRequired("BtnLeft");
        _btnRight = FindRequired("BtnRight");
        _btnLeft.RequireComponent<Button>().AddListener(BtnLeft);
        _btnRight.RequireComponent<Button>().AddListener(BtnRight);
        DispBtn();
    }
}

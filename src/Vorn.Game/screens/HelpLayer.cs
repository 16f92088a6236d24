using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The help screen: hides the test banner in shipped builds, and turns its pages of pictures with the
/// next and previous buttons. The pages show the controls of the device played with last (the mouse,
/// the keys or a gamepad), and change with it. The way out is bound in the layout; the desktop's back keys lead back to
/// where help was opened from.
/// </summary>
public sealed class HelpLayer : LayerBase
{
    /// <summary>The pages in order, for the mouse, set in the layout.</summary>
    public Sprite[] _pages = Array.Empty<Sprite>();

    /// <summary>The same pages for the keyboard and for a gamepad, set in the layout (empty: the mouse's serve).</summary>
    public Sprite[] _keyPages = Array.Empty<Sprite>();

    public Sprite[] _padPages = Array.Empty<Sprite>();

    /// <summary>The picture that shows the current page, set in the layout.</summary>
    public Image? _pageImage;

    /// <summary>The page counter ("1 / 3"), set in the layout.</summary>
    public Text? _pageText;

    /// <summary>The arrow buttons, set in the layout; each hides where it leads nowhere.</summary>
    public Button? _btnNext;

    public Button? _btnPrev;

    private int _pageNo;
    private InputDevice _shownFor;

    /// <summary>The page shown, counted from 0.</summary>
    public int PageNo => _pageNo;

    public void BtnNext() => TurnTo(_pageNo + 1);

    public void BtnPrev() => TurnTo(_pageNo - 1);

    protected override void Back() => Navigation().GoBackFromHelp();

    protected override void Start()
    {
        if (Util.DEBUG_AD_BLUE == 0)
        {
            FindRequired("TestBanner").SetActive(false);
        }

        ShowPage();
    }

    protected override void Update()
    {
        base.Update();
        if (World.Input.LastDevice != _shownFor)
        {
            ShowPage();
        }
    }

    private void TurnTo(int pageNo)
    {
        if (pageNo < 0 || pageNo >= _pages.Length || pageNo == _pageNo)
        {
            return;
        }

        AudioManager.GetInstance().SoundBtn();
        _pageNo = pageNo;
        ShowPage();
    }

    private void ShowPage()
    {
        if (_pages.Length == 0)
        {
            return;
        }

        _shownFor = World.Input.LastDevice;
        var pages = _shownFor switch
        {
            InputDevice.Keyboard when _keyPages.Length == _pages.Length => _keyPages,
            InputDevice.Gamepad when _padPages.Length == _pages.Length => _padPages,
            _ => _pages,
        };
        if (_pageImage is not null)
        {
            _pageImage.Sprite = pages[_pageNo];
        }

        if (_pageText is not null)
        {
            _pageText.Value = $"{_pageNo + 1} / {_pages.Length}";
        }

        _btnPrev?.GameObject.SetActive(_pageNo > 0);
        _btnNext?.GameObject.SetActive(_pageNo < _pages.Length - 1);
    }
}

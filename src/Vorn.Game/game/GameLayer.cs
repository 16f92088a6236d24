using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Screens;
using Vorn.Game.Services;

namespace Vorn.Game.Game;

/// <summary>
/// The screen behaviour of every play scene ("Stage" + number), on "Main Camera": reads the stage from the
/// scene name, starts the spawner, takes the first verdict only, stores progress and leaves after the
/// verdict's delay. The Android back key gives up the stage at once; elsewhere Escape pauses.
/// </summary>
public sealed class GameLayer : LayerBase
{
    public const int _ST_PLAY = 0;
    public const int _ST_MISS = 1;
    public const int _ST_CLEAR = 2;

    /// <summary>Seconds from a lost stage to the result screen.</summary>
    public const float _MISS_DELAY = 1.4f;

    /// <summary>Seconds from a cleared stage to the filter (or the final screen).</summary>
    public const float _CLEAR_DELAY = 1.8f;

    /// <summary>Seconds the filter darkens before the stage-select screen is asked for.</summary>
    public const float _FILTER_DELAY = 0.21f;

    private const string _SCENE_PREFIX = "Stage";

    private int _st;
    private int _stageNo;
    private MojiManager? _mojiManager;
    private Haikei? _haikei;
    private bool _isNamed;
    private ShakeCamera? _shake;
    private BannerSlam? _slam;
    private EscapeLine? _escapeLine;
    private ConfettiShower? _confetti;
    private ArcherCheer? _cheer;

    public int State => _st;

    public int GetStageNo() => _stageNo;

    public void Miss()
    {
        if (_st != _ST_PLAY)
        {
            return;
        }

        _st = _ST_MISS;
        AudioManager.GetInstance().SoundMiss();
        _mojiManager?.DispMiss();
        _slam?.Slam();
        _shake?.Move();
        _escapeLine?.MarkEscape();
        Invoke(nameof(GoResult), _MISS_DELAY);
    }

    public void Miss(float sec) => Invoke(nameof(Miss), sec);

    public void Clear()
    {
        if (_st != _ST_PLAY)
        {
            return;
        }

        _st = _ST_CLEAR;
        AudioManager.GetInstance().SoundClear();
        _mojiManager?.DispClear();
        _slam?.Slam();
        _confetti?.Shower();
        _cheer?.Cheer();
        var maxStage = StoredStages.MaxStageNo(World.Store);
        if (_stageNo >= maxStage)
        {
            World.Store.SetInt(Util.DB_MAX_STAGE_NO, _stageNo + 1);
        }

        Invoke(_stageNo == Util.MAX_STAGE ? nameof(GoClear) : nameof(GoNext), _CLEAR_DELAY);
    }

    public void Clear(float sec) => Invoke(nameof(Clear), sec);

    public void GoResult()
    {
        var ads = AdManager.GetInstance();
        if (ads.CanAd() && ads.ShowInterAd())
        {
            return;
        }

        World.Scenes.LoadScene("ResultLayer");
    }

    public void GoNext()
    {
        FindRequired("FilterObj").RequireComponent<FilterObj>().StartFilter();
        Invoke(nameof(GoSelect), _FILTER_DELAY);
    }

    public void GoSelect() => FindRequired("Canvas").RequireComponent<CanvasBase>().GoMenu(false);

    public void GoClear() => FindRequired("Canvas").RequireComponent<CanvasBase>().GoClear();

    protected override void Awake()
    {
        base.Awake();
        _st = _ST_PLAY;
        var scene = World.Scenes.ActiveSceneName;
        try
        {
            _stageNo = int.Parse(scene.Replace(_SCENE_PREFIX, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // The scene list is part of the build; a play scene without a number stops here, before anything is stored.
            World.Log.Error($"GameLayer: the play scene '{scene}' names no stage number: {e}");
            return;
        }

        World.Store.SetInt(Util.DB_STAGE_SELECT, _stageNo);
        _isNamed = true;
    }

    protected override void Start()
    {
        // A scene whose name gave no stage number has logged the parse error; it starts nothing.
        if (!_isNamed)
        {
            return;
        }

        if (Util.DEBUG_AD_BLUE == 0)
        {
            Find("TestBanner")?.SetActive(false);
        }

        _haikei = FindRequired("Canvas").RequireComponent<Haikei>();
        _haikei.SetStageNo(_stageNo);
        _mojiManager = FindRequired("MojiManager").RequireComponent<MojiManager>();

        // The looks of a verdict, which the scene may leave out.
        _shake = GetComponent<ShakeCamera>();
        _slam = Find("BannerSlam")?.GetComponent<BannerSlam>();
        _escapeLine = Find("EscapeLine")?.GetComponent<EscapeLine>();
        _confetti = Find("Confetti")?.GetComponent<ConfettiShower>();
        _cheer = Find("PlayerObj")?.GetComponent<ArcherCheer>();
        FindRequired("TextStage").RequireComponent<Text>().Value = _stageNo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the place of the screen's back-key step: on Android the back key gives up the stage. Escape on
    /// the desktop, P and the gamepad's start button pause instead.
    /// </summary>
    protected override void Update()
    {
        var input = World.Input;
        if (World.Application.Platform == RuntimePlatform.Android && input.BackKeyDown)
        {
            GoResult();
            return;
        }

        if (input.BackKeyDown || input.GetKeyDown(Key.P) || input.GetKeyDown(Key.PadStart))
        {
            World.Pause.Open();
        }
    }
}

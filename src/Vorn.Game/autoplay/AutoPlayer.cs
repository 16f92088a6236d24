using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.Services;

namespace Vorn.Game.Autoplay;

/// <summary>
/// A built-in player that sees the screen as a person does and plays only through input events: it taps
/// the buttons a person would tap on each screen (after a moment's look), closes interstitial ads, plays
/// every stage with the pad, and says the run is over once the final screen has shown for a second.
/// A run that opens on a play scene is about that one stage: once it is cleared, the stage-select screen
/// that follows is left alone, so the run ends there. On the stage-select screen it taps the highest stage
/// the screen opened with (another copy of the game may raise it meanwhile, for a button locked here). A
/// screen it has not left after <see cref="STUCK_FRAMES"/> ends the run, with a log line.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames a person looks at a new screen before pressing anything.</summary>
    public const int SCREEN_WAIT = 30;

    /// <summary>Frames the final screen shows before the run ends.</summary>
    public const int CLEAR_SHOWN = 60;

    /// <summary>Frames between a press and its release when tapping a button.</summary>
    private const int _TAP_HOLD = 1;

    /// <summary>Frames on one screen other than play after which the player gives up (a minute): a screen it
    /// cannot leave must end the run, not hold it for ever.</summary>
    public const int STUCK_FRAMES = 3600;

    private readonly World _world;
    private readonly StagePlayer _stage;
    private readonly string[] _stageButtons;
    private int _loadCount = -1;
    private bool _isStage;
    private bool? _oneStage;
    private int _sceneFrame;
    private int _nextPress;
    private bool _holding;
    private Vector2 _tapAt;
    private int _closeSeen = -1;
    private string _menuButton = "";

    public AutoPlayer(World world)
    {
        _world = world;
        _stage = new StagePlayer(world);
        _stageButtons = new string[Util.MAX_STAGE + 1];
        for (var i = 1; i < _stageButtons.Length; i++)
        {
            _stageButtons[i] = "Btn" + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The run is over: the final screen has shown for a second, or the player gave up.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The run ended on a screen the player could not leave, not on the final screen.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>The run opened on a play scene: only that stage is played, to its clear.</summary>
    public bool IsOneStage => _oneStage == true;

    /// <summary>Arrows released in the current stage.</summary>
    public int Shots => _stage.Shots;

    /// <summary>Looks at the screen and pushes this frame's input, before the frame runs.</summary>
    public void BeforeFrame()
    {
        // A pause (an Escape in the run's input) holds the player's hands too, so play goes on as it stopped.
        if (_world.Pause.IsPaused)
        {
            return;
        }

        var next = _world.Time.Frame + 1;
        if (_world.Scenes.LoadCount != _loadCount)
        {
            NewScreen(next);
        }

        if (_holding)
        {
            Push(PointerPhase.Up, _tapAt);
            _holding = false;
            return;
        }

        var ads = _world.Ads;
        if (ads.InterstitialShowing)
        {
            CloseAd(next);
            return;
        }

        _closeSeen = -1;

        if (_isStage)
        {
            _stage.BeforeFrame();
            return;
        }

        if (next - _sceneFrame >= STUCK_FRAMES && !IsFinished)
        {
            _world.Log.Error($"autoplay: {_world.Scenes.ActiveSceneName} has not led on after {STUCK_FRAMES} frames; the run ends here");
            IsFinished = true;
            GaveUp = true;
            return;
        }

        switch (_world.Scenes.ActiveSceneName)
        {
            case "TitleLayer":
                TapButton(next, "BtnStart");
                break;
            case "MenuLayer" when _oneStage != true:
                TapButton(next, _menuButton);
                break;
            case "HelpLayer":
                TapButton(next, "BtnGo");
                break;
            case "ResultLayer":
                TapButton(next, "BtnRetry");
                break;
            case "ClearLayer":
                if (next - _sceneFrame >= CLEAR_SHOWN)
                {
                    IsFinished = true;
                }

                break;
        }
    }

    private void NewScreen(int next)
    {
        _loadCount = _world.Scenes.LoadCount;
        _sceneFrame = next;
        _nextPress = next + SCREEN_WAIT;
        _holding = false;
        var name = _world.Scenes.ActiveSceneName;
        _isStage = name.StartsWith("Stage", StringComparison.Ordinal) && _world.Find("BtnAction") is not null;
        _oneStage ??= _isStage;
        _menuButton = _stageButtons[Math.Clamp(_world.Store.GetInt(Util.DB_MAX_STAGE_NO, 1), 1, _stageButtons.Length - 1)];
        if (_isStage)
        {
            _stage.Begin();
        }
    }

    /// <summary>Taps the ad's close button a moment after it appears, and again later if the ad stays.</summary>
    private void CloseAd(int next)
    {
        var ads = _world.Ads;
        if (!ads.CloseButtonVisible)
        {
            _closeSeen = -1;
            return;
        }

        if (_closeSeen < 0)
        {
            _closeSeen = next;
        }

        if (next < _closeSeen + SCREEN_WAIT || next < _nextPress)
        {
            return;
        }

        var (x, y, w, h) = ads.CloseButtonRect;
        Tap(next, new Vector2(x + (w * 0.5f), _world.Screen.Height - (y + (h * 0.5f))));
    }

    /// <summary>Taps the centre of the named button once the screen has been looked at, if it is there and showing.</summary>
    private void TapButton(int next, string name)
    {
        if (next < _nextPress)
        {
            return;
        }

        var target = _world.Find(name);
        if (target is null || !target.ActiveInHierarchy || target.GetComponent<Graphic>() is not { } graphic)
        {
            return;
        }

        var (x, y, w, h) = graphic.ScreenRect();
        Tap(next, new Vector2(x + (w * 0.5f), y + (h * 0.5f)));
    }

    /// <summary>Presses at a point (window pixels, y up) now and lets go in the next frame; waits before the next tap.</summary>
    private void Tap(int next, Vector2 yUp)
    {
        _tapAt = yUp;
        Push(PointerPhase.Down, yUp);
        _holding = true;
        _nextPress = next + _TAP_HOLD + SCREEN_WAIT;
    }

    private void Push(PointerPhase phase, Vector2 yUp) =>
        _world.Input.PushPointer(phase, yUp.X, _world.Screen.Height - yUp.Y);
}

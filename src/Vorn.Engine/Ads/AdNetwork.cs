using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;

namespace Vorn.Engine.Ads;

/// <summary>
/// The stand-in ad network. It behaves as a phone's ad SDK does: initialisation, banners and interstitials
/// load asynchronously and answer on the main thread, a share of loads finds no ad (the fill rate, drawn
/// from its own seeded random numbers), and a shown interstitial covers the window and takes all input
/// until its close button is pressed. Every delay is counted in frames, so headless runs replay exactly.
/// The world advances it at the start of every frame; the host draws from the members below.
/// </summary>
public sealed class AdNetwork : IModalLayer
{
    /// <summary>Frames from <see cref="Initialize"/> to its completion.</summary>
    public const int InitializeFrames = 6;

    /// <summary>Frames from a load request to its answer.</summary>
    public const int LoadFrames = 30;

    /// <summary>Frames a shown interstitial waits before its close button appears (3 s).</summary>
    public const int CloseButtonDelayFrames = 180;

    /// <summary>Where a click on the house ad leads.</summary>
    public const string HouseAdUrl = "https://vorn-games.example/";

    /// <summary>The message of a load that found no ad.</summary>
    public const string NoFillMessage = "no fill";

    /// <summary>The house banner's creative in pixels: a banner is always drawn in these proportions.</summary>
    public const int BannerCreativeWidth = 640;

    public const int BannerCreativeHeight = 100;

    /// <summary>The house interstitial's creative in pixels: it is shown whole, in these proportions.</summary>
    public const int InterstitialCreativeWidth = 640;

    public const int InterstitialCreativeHeight = 1300;

    /// <summary>Width of the phone the window stands for, in density-independent pixels (dp).</summary>
    private const float PhoneWidthDp = 360f;

    /// <summary>Side of the interstitial's square close button, in dp.</summary>
    private const float CloseButtonDp = 40f;

    /// <summary>Gap between the close button and the creative's top and right edges, in dp.</summary>
    private const float CloseMarginDp = 12f;

    /// <summary>Keeps the fill draws apart from the game's own random numbers of the same seed.</summary>
    private const ulong FillSeedSalt = 0xD1B54A32D192ED03UL;

    private readonly World _world;
    private readonly Rng _fillRandom;
    private readonly AdSchedule _schedule = new();
    private readonly List<BannerView> _banners = new();
    private readonly List<AdLoadRecord> _loads = new();
    private readonly List<Action> _initCallbacks = new();
    private int _initDueFrame = -1;
    private InterstitialAd? _latest;
    private InterstitialAd? _showing;
    private PressTarget _pressed;

    internal AdNetwork(World world, float fillRate, ulong seed)
    {
        if (!(fillRate >= 0f && fillRate <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "the fill rate is a share from 0 to 1");
        }

        _world = world;
        FillRate = fillRate;
        _fillRandom = new Rng(seed ^ FillSeedSalt);
    }

    private enum PressTarget
    {
        None,
        Ad,
        CloseButton,
    }

    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public float FillRate { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Every load asked for in this run, in order, with its request.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => _loads;

    /// <summary>How many trips to the result screen have asked for an interstitial (the game reports it).</summary>
    public int InterstitialTrips { get; set; }

    /// <summary>The state of the most recently created interstitial; none when there is none or it was destroyed.</summary>
    public InterstitialState InterstitialState => _latest?.State ?? InterstitialState.None;

    /// <summary>A banner has loaded and shows.</summary>
    public bool BannerVisible => ShownBanner is not null;

    /// <summary>
    /// The shown banner in window pixels, origin top-left; empty while none shows. A full-width banner is as
    /// wide as the play column (the phone's screen the window stands for), centred over it, and as tall as
    /// its creative's proportions make it, so on a wider window it never stretches into the margins.
    /// </summary>
    public (float X, float Y, float Width, float Height) BannerRect
    {
        get
        {
            if (ShownBanner is not { } banner)
            {
                return default;
            }

            var screen = _world.Screen;
            var column = MathF.Round(Canvas.DesignWidth * Canvas.ScaleFor(screen.Width, screen.Height));
            var width = banner.Size.IsFullWidth ? column : MathF.Min(banner.Size.Width, column);
            var height = MathF.Round(width * BannerCreativeHeight / BannerCreativeWidth);
            var y = banner.Position == AdPosition.Top ? 0f : screen.Height - height;
            return (MathF.Floor((screen.Width - width) * 0.5f), y, width, height);
        }
    }

    /// <summary>An interstitial covers the window and takes all input.</summary>
    public bool InterstitialShowing => _showing is not null;

    /// <summary>The shown interstitial in window pixels, origin top-left: the whole window.</summary>
    public (float X, float Y, float Width, float Height) InterstitialRect =>
        InterstitialShowing ? (0f, 0f, _world.Screen.Width, _world.Screen.Height) : default;

    /// <summary>
    /// Where the interstitial's creative shows, in window pixels, origin top-left: whole, as large as the window
    /// allows, centred; what it leaves of the window is the ad's backdrop.
    /// </summary>
    public (float X, float Y, float Width, float Height) CreativeRect
    {
        get
        {
            var screen = _world.Screen;
            var scale = MathF.Min(screen.Width / (float)InterstitialCreativeWidth, screen.Height / (float)InterstitialCreativeHeight);
            var w = InterstitialCreativeWidth * scale;
            var h = InterstitialCreativeHeight * scale;
            return ((screen.Width - w) * 0.5f, (screen.Height - h) * 0.5f, w, h);
        }
    }

    /// <summary>
    /// How much the scene's fade darkens the banner this frame, 0 (not at all) to 1 (black). A scene that fades
    /// sets it every frame; it is back to 0 at every frame's start.
    /// </summary>
    public float BannerShade { get; set; }

    /// <summary>The interstitial's close button shows (from <see cref="CloseButtonDelayFrames"/> after it opened).</summary>
    public bool CloseButtonVisible => _showing is { } ad && Frame - ad.ShownFrame >= CloseButtonDelayFrames;

    /// <summary>The close button in window pixels, origin top-left: in the creative's top-right corner, by the ad.</summary>
    public (float X, float Y, float Width, float Height) CloseButtonRect
    {
        get
        {
            var (x, y, w, _) = CreativeRect;
            var dp = w / PhoneWidthDp;
            var side = MathF.Round(CloseButtonDp * dp);
            var margin = MathF.Round(CloseMarginDp * dp);
            return (MathF.Round(x + w) - margin - side, MathF.Round(y) + margin, side, side);
        }
    }

    public string BannerSprite { get; } = "house_banner";

    /// <summary>The full-screen ad's picture: the phone's asks for a tap, the desktop's for a click.</summary>
    public string InterstitialSprite => _world.Application.Platform == Core.RuntimePlatform.Android ? "house_inter" : "house_inter_desktop";

    public string CloseSprite { get; } = "btn_close";

    bool IModalLayer.IsBlocking => InterstitialShowing;

    internal int Frame => _world.Time.Frame;

    internal ILog Log => _world.Log;

    private BannerView? ShownBanner
    {
        get
        {
            foreach (var banner in _banners)
            {
                if (banner.IsLoaded)
                {
                    return banner;
                }
            }

            return null;
        }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the main thread a few frames later.</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsInitialized)
        {
            Post(onComplete);
            return;
        }

        _initCallbacks.Add(onComplete);
        if (_initDueFrame < 0)
        {
            _initDueFrame = Frame + InitializeFrames;
            Schedule(_initDueFrame, CompleteInitialization);
        }
    }

    void IModalLayer.HandlePointer(PointerPhase phase, float x, float y)
    {
        if (_showing is not { } ad)
        {
            return;
        }

        var target = TargetAt(x, y);
        if (phase == PointerPhase.Down)
        {
            _pressed = target;
            return;
        }

        if (phase != PointerPhase.Up)
        {
            return;
        }

        var pressed = _pressed;
        _pressed = PressTarget.None;
        if (target != pressed)
        {
            return;
        }

        if (target == PressTarget.CloseButton)
        {
            ad.CloseByUser();
        }
        else if (target == PressTarget.Ad && _world.Urls.Open(HouseAdUrl))
        {
            ad.LeftByUser();
        }
    }

    /// <summary>A player without a mouse closes the interstitial as its close button does: the back key, Enter, Space or the gamepad.</summary>
    void IModalLayer.HandleKey(Key key)
    {
        if (_showing is { } ad && key is Key.Escape or Key.Enter or Key.Space or Key.PadSouth or Key.PadEast or Key.PadBack)
        {
            ad.CloseByUser();
        }
    }

    /// <summary>Runs the loads and events due in this frame; the world calls it at the start of every frame.</summary>
    internal void Tick()
    {
        if (_schedule.Count == 0)
        {
            return;
        }

        foreach (var work in _schedule.TakeDue(Frame))
        {
            Guard(work);
        }
    }

    internal void Add(BannerView banner) => _banners.Add(banner);

    internal void Add(InterstitialAd interstitial) => _latest = interstitial;

    /// <summary>Records a load and decides now whether it will find an ad, so the draws follow the calls.</summary>
    internal bool BeginLoad(AdFormat format, string unitId, AdRequest request)
    {
        _loads.Add(new AdLoadRecord(format, unitId, request, Frame));
        return _fillRandom.Range(0f, 1f) < FillRate;
    }

    /// <summary>The frame a load asked for now answers: after the load delay, and never before initialisation.</summary>
    internal int LoadDueFrame()
    {
        var due = Frame + LoadFrames;
        return !IsInitialized && _initDueFrame >= 0 ? Math.Max(due, _initDueFrame) : due;
    }

    internal void Schedule(int dueFrame, Action work) => _schedule.Add(dueFrame, work);

    /// <summary>Runs the work at the start of the next frame, between frames.</summary>
    internal void Post(Action work) => _schedule.Add(Frame + 1, work);

    internal bool BeginShow(InterstitialAd ad)
    {
        if (_showing is not null)
        {
            return false;
        }

        _showing = ad;
        _pressed = PressTarget.None;
        _world.Ui.Modal = this;
        return true;
    }

    internal void EndShow(InterstitialAd ad)
    {
        if (_showing != ad)
        {
            return;
        }

        _showing = null;
        _pressed = PressTarget.None;
        if (ReferenceEquals(_world.Ui.Modal, this))
        {
            _world.Ui.Modal = null;
        }
    }

    private PressTarget TargetAt(float x, float y)
    {
        if (CloseButtonVisible)
        {
            var (cx, cy, cw, ch) = CloseButtonRect;
            if (x >= cx && x < cx + cw && y >= cy && y < cy + ch)
            {
                return PressTarget.CloseButton;
            }
        }

        var screen = _world.Screen;
        return x >= 0f && x < screen.Width && y >= 0f && y < screen.Height ? PressTarget.Ad : PressTarget.None;
    }

    private void CompleteInitialization()
    {
        IsInitialized = true;
        foreach (var callback in _initCallbacks)
        {
            Guard(callback);
        }

        _initCallbacks.Clear();
    }

    private void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _world.Log.Error($"ad network callback failed: {e}");
        }
    }
}

using Vorn.Engine.Ads;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;

namespace Vorn.Game.Services;

/// <summary>
/// The game's ad service, created before the first scene on an object that survives every scene load.
/// It decides once whether ads run in this run; when they do, it starts the ad network, puts a banner at
/// the top for the whole run, keeps one interstitial loaded and shows it on every third trip to the result
/// screen, and sends the start-up analytics event.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>The interstitial shows on calls whose count is a multiple of this.</summary>
    public const int _INTER_AD_CNT = 3;

    public const string _ANDROID_UNIT_BANNER_ID = AdConfig.AndroidBannerUnitId;
    public const string _ANDROID_UNIT_INTER_ID = AdConfig.AndroidInterstitialUnitId;
    public const string _IOS_UNIT_BANNER_ID = AdConfig.IosBannerUnitId;
    public const string _IOS_UNIT_INTER_ID = AdConfig.IosInterstitialUnitId;

    /// <summary>The one parameter of the start-up event, and its value.</summary>
    private const string _EVENT_PARAM = "Awake";
    private const float _EVENT_VALUE = 1.0f;

    private const string _RESULT_SCENE = "ResultLayer";

    private static AdManager? _adManager;

    private bool _canAd;
    private int _interCnt;
    private InterstitialAd? _interAd;

    /// <summary>How many times <see cref="ShowInterAd"/> has been called in this run.</summary>
    public int InterCount => _interCnt;

    /// <summary>The current interstitial; empty while ads are off.</summary>
    public InterstitialAd? InterAd => _interAd;

    private bool IsAndroid => World.Application.Platform == RuntimePlatform.Android;

    [StartupHook]
    public static void RuntimeTest()
    {
        var gameObject = new GameObject("AdManager");
        var manager = gameObject.AddComponent<AdManager>();
        if (manager is null || gameObject.IsDestroyed)
        {
            World.Current?.Log.Debug("AdManager 初期化失敗");
        }
    }

    public static AdManager GetInstance() =>
        _adManager ?? throw new InvalidOperationException("the ad service has not been created");

    public bool CanAd() => _canAd;

    /// <summary>
    /// Counts a trip to the result screen. True when the interstitial is being shown (the result screen then
    /// loads when it opens); false when the caller loads the result screen itself.
    /// </summary>
    public bool ShowInterAd()
    {
        _interCnt++;
        World.Ads.InterstitialTrips = _interCnt;

        // Ads stay off for the whole run once decided: a call then asks the network for nothing.
        if (!_canAd)
        {
            return false;
        }

        if (_interAd is not null && _interAd.IsLoaded())
        {
            if (_interCnt % _INTER_AD_CNT == 0)
            {
                _interAd.Show();
                return true;
            }

            return false;
        }

        _interAd?.Destroy();
        World.Log.Debug("インタースティシャル広告の準備ができていません");
        RequestInterAd();
        return false;
    }

    /// <summary>Puts the banner at the top of the screen; the network keeps it there for the rest of the run.</summary>
    public void RequestBannerAd()
    {
        var unitId = IsAndroid ? _ANDROID_UNIT_BANNER_ID : _IOS_UNIT_BANNER_ID;
        var size = AdSize.AnchoredAdaptive(AdSize.FullWidth);
        var banner = new BannerView(World.Ads, unitId, size, AdPosition.Top);
        banner.LoadAd(BuildRequest());
    }

    /// <summary>Creates a fresh interstitial with its four handlers and starts loading it.</summary>
    public void RequestInterAd()
    {
        var unitId = IsAndroid ? _ANDROID_UNIT_INTER_ID : _IOS_UNIT_INTER_ID;
        _interAd = new InterstitialAd(World.Ads, unitId);
        var request = BuildRequest();
        _interAd.Closed += ClosedInterAd;
        _interAd.FailedToLoad += FailedInterAd;
        _interAd.LeavingApplication += LeavingInterAd;
        _interAd.Opening += OpeningInterAd;
        _interAd.LoadAd(request);
    }

    /// <summary>Registers the simulator and this platform's test devices on a request being built.</summary>
    public AdRequestBuilder TestMode(AdRequestBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.AddTestDevice(AdConfig.SimulatorDevice);
        if (IsAndroid)
        {
            World.Log.Debug("テストモード Android");
            builder.AddTestDevice(AdConfig.AndroidTestDevice);
        }
        else
        {
            World.Log.Debug("テストモード iOS");
            foreach (var device in AdConfig.IosTestDevices)
            {
                builder.AddTestDevice(device);
            }
        }

        return builder;
    }

    public void ClosedInterAd(object? sender, EventArgs args)
    {
        _interAd?.Destroy();
        RequestInterAd();
    }

    public void FailedInterAd(object? sender, AdFailedToLoadEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        World.Log.Debug($"インタースティシャル広告の読み込みに失敗しました: {args.Message}");
    }

    public void LeavingInterAd(object? sender, EventArgs args) => World.Log.Debug("広告からアプリを離れました");

    /// <summary>The result screen loads behind the ad, so it stands there when the ad closes.</summary>
    public void OpeningInterAd(object? sender, EventArgs args) => World.Scenes.LoadScene(_RESULT_SCENE);

    protected override void Awake()
    {
        if (_adManager is { IsDestroyed: false })
        {
            return;
        }

        _adManager = this;
        _interCnt = 0;
        _canAd = true;
        if (Util.DEBUG_AD != 0)
        {
            _canAd = false;
        }

        if (World.Store.GetInt(Util.DB_AD_OFF, 0) == 1)
        {
            _canAd = false;
        }

        World.DontDestroyOnLoad(GameObject);
        if (!_canAd)
        {
            return;
        }

        World.Ads.Initialize(static () => { });
        RequestBannerAd();
        RequestInterAd();
        if (!IsAndroid)
        {
            World.Analytics.LogEvent(Util.APP_NAME + "_iOS", _EVENT_PARAM, _EVENT_VALUE);
            return;
        }

        CheckAnalyticsDependencies();
    }

    /// <summary>
    /// The check completes on a worker thread; its completion only sends the event or writes the error log.
    /// It counts as outstanding work, so a headless run sees its answer before the next frame.
    /// </summary>
    private void CheckAnalyticsDependencies()
    {
        var analytics = World.Analytics;
        var log = World.Log;
        var queue = World.Queue;
        queue.BeginWork();
        analytics.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                try
                {
                    if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
                    {
                        analytics.LogEvent(Util.APP_NAME + "_Android", _EVENT_PARAM, _EVENT_VALUE);
                    }
                    else
                    {
                        var status = task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message ?? "cancelled";
                        log.Error($"アナリティクスの依存関係をすべて解決できませんでした: {status}");
                    }
                }
                finally
                {
                    queue.CompleteWork(static () => { });
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private AdRequest BuildRequest()
    {
        var builder = new AdRequestBuilder();
        if (Util.DEBUG_AD_TEST == 1)
        {
            TestMode(builder);
        }

        return builder.Build();
    }
}

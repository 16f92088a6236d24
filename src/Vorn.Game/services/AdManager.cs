using Vorn.Engine.Core;

namespace Vorn.Game.Services;

/// <summary>
/// The game's ad service, created before the first scene on an object that survives every scene load.
/// It decides once whether ads run in this run.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const int _INTER_AD_CNT = 3;

    private static AdManager? _adManager;

    private bool _canAd;
    private int _interCnt;

    public int InterCount => _interCnt;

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

    public bool ShowInterAd()
    {
        _interCnt++;
        return false;
    }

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
    }
}

using System.Numerics;
using Vorn.Engine.Analytics;
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Engine.Web;
using Vorn.Game.Scenes;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.Support;

/// <summary>
/// A headless run of the game for tests: a world with an in-memory store, a silent recording audio device,
/// a recording URL opener and a memory log, booted at a chosen scene and stepped frame by frame.
/// A test may give its own scene catalog (stand-in scenes under the real names), its own analytics, the ad
/// network's fill rate and its own assets folder
/// (a few sound clips in a temporary folder), and the maker's server it talks to. Puts the build switches
/// back when disposed.
/// </summary>
public sealed class GameRun : IDisposable
{
    public GameRun(
        string firstScene = "TitleLayer",
        IKeyValueStore? store = null,
        RuntimePlatform platform = RuntimePlatform.Other,
        string appVersion = "1.0",
        ulong seed = 1,
        int width = 450,
        int height = 914,
        bool boot = true,
        TimeSpan? webTimeout = null,
        SceneCatalog? catalog = null,
        string? assetsRoot = null,
        HttpCache? webCache = null,
        string? server = null,
        float adFillRate = 1f,
        IAnalytics? analytics = null)
    {
        Store = store ?? new MemoryStore();
        Analytics = analytics ?? new MemoryAnalytics();
        World = new World(new WorldOptions
        {
            Catalog = catalog ?? GameCatalog.Build(),
            AssetsRoot = assetsRoot ?? VornGame.FindAssetsRoot(),
            Store = Store,
            Log = Log,
            Urls = Urls,
            Audio = Audio,
            Analytics = Analytics,
            Platform = platform,
            AppVersion = appVersion,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            WebTimeout = webTimeout,
            WebCache = webCache,
            ServerBase = server,
            AdFillRate = adFillRate,
        });
        if (boot)
        {
            VornGame.Boot(World, firstScene);
        }
    }

    public World World { get; }

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public NullAudioDevice Audio { get; } = new();

    public IAnalytics Analytics { get; }

    public AdManager Ads => AdManager.GetInstance();

    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>Lines of the log that hold <paramref name="text"/>.</summary>
    public int LogCount(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>How many times the clip has been played in this run.</summary>
    public int PlayCount(string clipName) => Audio.Played.Count(p => p.ClipName == clipName);

    /// <summary>Runs frames; with web requests in flight it waits for their answers first, as headless runs do.</summary>
    public void Step(int frames = 1) => HeadlessSteps.Run(World, frames);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>. Returns the frames run.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        throw new TimeoutException($"condition not met after {maxFrames} frames (scene {Scene})");
    }

    public int StepUntilScene(string scene, int maxFrames = 6000) => StepUntil(() => Scene == scene, maxFrames);

    public GameObject Find(string name) => World.FindRequired(name);

    public T Get<T>(string objectName)
        where T : class => Find(objectName).RequireComponent<T>();

    /// <summary>The centre of a UI element in window pixels, origin top-left (as input events give it).</summary>
    public Vector2 ScreenCenterOf(string objectName)
    {
        var graphic = Get<Graphic>(objectName);
        var (x, y, w, h) = graphic.ScreenRect();
        return new Vector2(x + (w / 2f), World.Screen.Height - (y + (h / 2f)));
    }

    /// <summary>Presses and releases the pointer on the element within the next frame.</summary>
    public void Tap(string objectName)
    {
        var p = ScreenCenterOf(objectName);
        World.Input.PushPointer(PointerPhase.Down, p.X, p.Y);
        World.Input.PushPointer(PointerPhase.Up, p.X, p.Y);
        Step();
    }

    /// <summary>A key pressed and let go, a frame each.</summary>
    public void Press(Key key)
    {
        World.Input.PushKey(key);
        Step();
        World.Input.PushKeyUp(key);
        Step();
    }

    /// <summary>Presses and releases the pointer at a window pixel (origin top-left) within the next frame.</summary>
    public void Tap(float x, float y)
    {
        World.Input.PushPointer(PointerPhase.Down, x, y);
        World.Input.PushPointer(PointerPhase.Up, x, y);
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        Util.ResetSwitches();
    }
}

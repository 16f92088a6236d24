using System.Numerics;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Ads;

/// <summary>
/// A headless run booted through the game's start-up hooks on two stand-in scenes: "Stage1", whose
/// "Main Camera" carries the <see cref="ResultRoute"/>, and "ResultLayer", covered by one button that counts
/// its clicks. Set build switches before creating it; they are put back when it is disposed.
/// </summary>
public sealed class AdRun : IDisposable
{
    public const string Play = "Stage1";
    public const string Result = "ResultLayer";

    public AdRun(
        IKeyValueStore? store = null,
        RuntimePlatform platform = RuntimePlatform.Other,
        float fillRate = 1f,
        IAnalytics? analytics = null)
    {
        Store = store ?? new MemoryStore();
        Analytics = analytics ?? new MemoryAnalytics();
        var catalog = new SceneCatalog()
            .AddScene(Play, static world => new GameObject(world, "Main Camera").AddComponent<ResultRoute>())
            .AddScene(Result, BuildResult);
        World = new World(new WorldOptions
        {
            Catalog = catalog,
            AssetsRoot = VornGame.FindAssetsRoot(),
            Store = Store,
            Log = Log,
            Urls = Urls,
            Analytics = Analytics,
            Platform = platform,
            AdFillRate = fillRate,
        });
        VornGame.Boot(World, Play);
    }

    public World World { get; }

    public IKeyValueStore Store { get; }

    public IAnalytics Analytics { get; }

    public MemoryLog Log { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public AdManager Ads => AdManager.GetInstance();

    public string Scene => World.Scenes.ActiveSceneName;

    public int ResultClicks { get; private set; }

    /// <summary>Runs frames; work outstanding on other threads is waited for first, as headless runs do.</summary>
    public void Step(int frames = 1) => HeadlessSteps.Run(World, frames);

    /// <summary>Waits until the current interstitial has loaded.</summary>
    public void StepUntilLoaded()
    {
        for (var i = 0; i < 600 && Ads.InterAd?.IsLoaded() != true; i++)
        {
            Step();
        }

        Assert.True(Ads.InterAd?.IsLoaded(), "the interstitial did not load");
    }

    /// <summary>
    /// One visit of the route to the result screen from the play scene, then one frame. Returns whether an
    /// interstitial was shown; the result screen must stand in either case.
    /// </summary>
    public bool Trip()
    {
        if (Scene != Play)
        {
            World.Scenes.LoadScene(Play);
            Step();
        }

        World.FindRequired("Main Camera").RequireComponent<ResultRoute>().GoResult();
        var shown = World.Ads.InterstitialShowing;

        // With an ad the route leaves the result screen to the ad's opening; without one it asks for it itself.
        Assert.Equal(shown ? null : Result, World.Scenes.PendingScene);
        Step();
        Assert.Equal(Result, Scene);
        return shown;
    }

    /// <summary>Waits for the close button of the shown interstitial and presses it.</summary>
    public void CloseAd()
    {
        for (var i = 0; i < 600 && !World.Ads.CloseButtonVisible; i++)
        {
            Step();
        }

        var (x, y, w, h) = World.Ads.CloseButtonRect;
        Tap(x + (w / 2f), y + (h / 2f));
        Assert.False(World.Ads.InterstitialShowing);
        Step();
    }

    /// <summary>Presses and releases the pointer at a window pixel (origin top-left) within the next frame.</summary>
    public void Tap(float x, float y)
    {
        World.Input.PushPointer(PointerPhase.Down, x, y);
        World.Input.PushPointer(PointerPhase.Up, x, y);
        Step();
    }

    public int LogCount(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        World.Dispose();
        Util.ResetSwitches();
    }

    private void BuildResult(World world)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var cover = new GameObject(world, "Cover", canvas.Transform);
        cover.Transform.Size = new Vector2(Canvas.DesignWidth * 4f, Canvas.DesignHeight * 4f);
        cover.AddComponent<Image>();
        cover.AddComponent<Button>().AddListener(() => ResultClicks++);
    }
}

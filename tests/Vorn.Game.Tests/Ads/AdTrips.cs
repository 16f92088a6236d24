using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Ads;

/// <summary>
/// Runs for the trips to the result screen: a <see cref="GameRun"/> booted through the game's start-up
/// hooks on two stand-in scenes, "Stage1", whose "Main Camera" carries the <see cref="ResultRoute"/>, and
/// "ResultLayer", covered by one button; and the steps of a trip. Set build switches before starting one.
/// </summary>
public static class AdTrips
{
    public const string Play = "Stage1";
    public const string Result = "ResultLayer";

    /// <param name="resultClicked">Called on each click of the result screen's button.</param>
    public static GameRun Start(
        IKeyValueStore? store = null,
        RuntimePlatform platform = RuntimePlatform.Other,
        float fillRate = 1f,
        IAnalytics? analytics = null,
        Action? resultClicked = null)
    {
        var catalog = new SceneCatalog()
            .AddScene(Play, static world => new GameObject(world, "Main Camera").AddComponent<ResultRoute>())
            .AddScene(Result, world => CoverButton.Build(world, resultClicked ?? (static () => { })));
        return new GameRun(Play, store, platform, catalog: catalog, adFillRate: fillRate, analytics: analytics);
    }

    /// <summary>Waits until the current interstitial has loaded.</summary>
    public static void StepUntilLoaded(this GameRun run)
    {
        for (var i = 0; i < 600 && run.Ads.InterAd?.IsLoaded() != true; i++)
        {
            run.Step();
        }

        Assert.True(run.Ads.InterAd?.IsLoaded(), "the interstitial did not load");
    }

    /// <summary>
    /// One visit of the route to the result screen from the play scene, then one frame. Returns whether an
    /// interstitial was shown; the result screen must stand in either case.
    /// </summary>
    public static bool Trip(this GameRun run)
    {
        if (run.Scene != Play)
        {
            run.World.Scenes.LoadScene(Play);
            run.Step();
        }

        run.World.FindRequired("Main Camera").RequireComponent<ResultRoute>().GoResult();
        var shown = run.World.Ads.InterstitialShowing;

        // With an ad the route leaves the result screen to the ad's opening; without one it asks for it itself.
        Assert.Equal(shown ? null : Result, run.World.Scenes.PendingScene);
        run.Step();
        Assert.Equal(Result, run.Scene);
        return shown;
    }

    /// <summary>Waits for the close button of the shown interstitial and presses it.</summary>
    public static void CloseAd(this GameRun run)
    {
        for (var i = 0; i < 600 && !run.World.Ads.CloseButtonVisible; i++)
        {
            run.Step();
        }

        var (x, y, w, h) = run.World.Ads.CloseButtonRect;
        run.Tap(x + (w / 2f), y + (h / 2f));
        Assert.False(run.World.Ads.InterstitialShowing);
        run.Step();
    }
}

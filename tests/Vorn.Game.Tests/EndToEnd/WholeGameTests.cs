using Vorn.Engine.Analytics;
using Vorn.Engine.Storage;
using Vorn.Game.Autoplay;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Vorn.MakerServer;
using Xunit;

namespace Vorn.Game.Tests.EndToEnd;

/// <summary>
/// The whole game as a player meets it: from a fresh installation the built-in player starts on the title
/// screen (fed by the maker's sample server), goes through stage select and the first-start help, plays
/// all twenty stages and reaches the final screen, only through input events.
/// </summary>
public sealed class WholeGameTests
{
    /// <summary>Twenty stages of at most about 80 s each, with the screens between them, and a margin.</summary>
    private const int MaxFrames = 200_000;

    private static readonly string s_sample = Path.Combine(AppContext.BaseDirectory, "sample");

    [Fact]
    public void Autoplay_from_a_fresh_install_clears_every_stage_and_reaches_the_final_screen()
    {
        using var host = MakerServerHost.Start(s_sample);
        using var run = new GameRun("TitleLayer", server: host.BaseUrl);
        var player = new AutoPlayer(run.World);
        var path = new List<string> { run.Scene };

        for (var frame = 0; frame < MaxFrames && !player.IsFinished; frame++)
        {
            player.BeforeFrame();
            run.Step();
            if (path[^1] != run.Scene)
            {
                path.Add(run.Scene);
            }
        }

        Assert.True(player.IsFinished, $"the run did not end; it stopped on {run.Scene} after {string.Join(" > ", path)}");
        Assert.Equal("ClearLayer", run.Scene);
        Assert.Equal(new[] { "TitleLayer", "MenuLayer", "HelpLayer", "Stage1" }, path.Take(4));
        var stages = path.Where(s => s.StartsWith("Stage", StringComparison.Ordinal)).Distinct().ToList();
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "Stage" + i), stages);
        Assert.DoesNotContain("ResultLayer", path);

        Assert.Equal(21, run.Store.GetInt(Util.DB_MAX_STAGE_NO, 0));
        Assert.Equal(1, run.Store.GetInt(Util.DB_HELP_DONE, 0));
        Assert.Equal(20, run.Store.GetInt(Util.DB_STAGE_SELECT, 0));

        var events = run.World.Analytics.Sent;
        Assert.Equal(1, events.Count(e => e.Name == "vorn1_iOS"));
        Assert.Contains(new AnalyticsEvent("vorn1_clear_21", "Awake", 1.0f), events);
    }

    [Fact]
    public void Losing_three_times_in_a_row_shows_the_interstitial_on_the_third_trip_behind_which_the_result_screen_stands()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        using var run = new GameRun("Stage1", store);
        var ads = run.World.Ads;
        for (var trip = 1; trip <= 3; trip++)
        {
            // Nobody shoots: the first balloon escapes and the stage is lost.
            run.StepUntilScene("ResultLayer", 3000);
            Assert.Equal(trip == 3, ads.InterstitialShowing);
            if (trip < 3)
            {
                run.Tap("BtnRetry");
                run.StepUntilScene("Stage1", 100);
            }
        }

        Assert.Equal(3, AdManager.GetInstance().InterCount);
        Assert.Equal(1, run.World.Analytics.Sent.Count(e => e.Name == "vorn1_iOS"));
    }
}

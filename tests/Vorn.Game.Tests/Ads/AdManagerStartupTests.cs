/*
 * Checks what the ad service does from start-up on: which ads it requests for a platform, when the
 * start-up analytics event goes out, and which test devices the requests carry. AdTrips.Start
 * builds a run whose first ad requests are already recorded when it returns; Step then advances
 * frames so that loads and checks can finish, and Trip plays one visit that ends at the result
 * screen. Settings such as the platform, the analytics and the static Util flags must therefore be
 * in place before Start.
 */
using System.Text.Json;
using Vorn.Engine.Ads;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Logging;
using Vorn.Game.Services;
using Xunit;

namespace Vorn.Game.Tests.Ads;

public sealed class AdManagerStartupTests
{
    /// <summary>
    /// The platform Other takes the iOS unit ids; only Android has its own pair here.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Other, AdManager._IOS_UNIT_BANNER_ID, AdManager._IOS_UNIT_INTER_ID)]
    [InlineData(RuntimePlatform.Android, AdManager._ANDROID_UNIT_BANNER_ID, AdManager._ANDROID_UNIT_INTER_ID)]
    public void At_start_up_the_banner_and_then_the_interstitial_of_the_platform_are_requested(
        RuntimePlatform platform, string bannerUnit, string interUnit)
    {
        using var run = AdTrips.Start(platform: platform);

        // Read before any Step, so both requests must be made during start-up. The comparison is
        // by sequence, which also fixes the banner as the first.
        var loads = run.World.Ads.Loads.Select(l => (l.Format, l.UnitId)).ToArray();
        Assert.Equal(new[] { (AdFormat.Banner, bannerUnit), (AdFormat.Interstitial, interUnit) }, loads);
        Assert.True(run.Ads.CanAd());
        Assert.Equal(AdManager.GetInstance().GameObject, run.World.Find("AdManager"));
        // Initialisation and the visible banner are checked only after the frames a load needs.
        run.Step(AdNetwork.LoadFrames);
        Assert.True(run.World.Ads.IsInitialized);
        Assert.True(run.World.Ads.BannerVisible);
        Assert.Equal(0f, run.World.Ads.BannerRect.Y);
        Assert.Equal(run.World.Screen.Width, run.World.Ads.BannerRect.Width);
    }

    [Fact]
    public void The_banner_stays_through_scene_loads_without_further_calls()
    {
        using var run = AdTrips.Start();
        run.Step(AdNetwork.LoadFrames);

        for (var trip = 0; trip < 4; trip++)
        {
            run.Trip();
        }

        Assert.True(run.World.Ads.BannerVisible);
        // One banner request in the whole run shows that the banner is kept across scene loads and
        // not requested again.
        Assert.Single(run.World.Ads.Loads, l => l.Format == AdFormat.Banner);
        Assert.NotNull(run.World.Find("AdManager"));
    }

    [Fact]
    public void On_the_default_platform_vorn1_iOS_is_sent_once_right_after_the_ad_requests()
    {
        var analytics = new MemoryAnalytics();
        using var run = AdTrips.Start(analytics: analytics);

        // Checked before the first Step: on this platform the event does not wait for a later
        // frame. The 120 frames that follow must add no second one.
        Assert.Equal(new[] { new AnalyticsEvent("vorn1_iOS", "Awake", 1.0f) }, analytics.Sent);
        run.Step(120);
        Assert.Single(analytics.Sent);
    }

    [Fact]
    public void On_Android_vorn1_Android_is_sent_once_the_dependency_check_reports_available()
    {
        var analytics = new MemoryAnalytics();
        using var run = AdTrips.Start(platform: RuntimePlatform.Android, analytics: analytics);

        // On Android the event depends on the dependency check, so a frame is run before looking
        // for it.
        run.Step();

        Assert.Equal(new[] { new AnalyticsEvent("vorn1_Android", "Awake", 1.0f) }, analytics.Sent);
    }

    [Theory]
    [InlineData(DependencyStatus.Missing)]
    [InlineData(DependencyStatus.UpdateRequired)]
    public void On_Android_a_failed_dependency_check_logs_its_status_and_leaves_ads_running(DependencyStatus status)
    {
        var analytics = new MemoryAnalytics { DependencyStatus = status };
        using var run = AdTrips.Start(platform: RuntimePlatform.Android, analytics: analytics);

        run.Step(AdNetwork.LoadFrames);

        Assert.Empty(analytics.Sent);
        // The line must end with the status name, so the two rows cannot pass with the same fixed
        // message.
        Assert.Single(run.Log.Lines, l => l.Contains("アナリティクスの依存関係", StringComparison.Ordinal) && l.EndsWith(status.ToString(), StringComparison.Ordinal));
        Assert.True(run.World.Ads.BannerVisible);
        Assert.True(run.Ads.InterAd!.IsLoaded());
    }

    [Theory]
    [InlineData(RuntimePlatform.Other, "テストモード iOS")]
    [InlineData(RuntimePlatform.Android, "テストモード Android")]
    public void Test_mode_registers_the_simulator_and_the_platforms_devices_on_every_request(RuntimePlatform platform, string logText)
    {
        // Set before Start, because the first two requests are made there and must carry the
        // devices too.
        Util.DEBUG_AD_TEST = 1;
        using var run = AdTrips.Start(platform: platform);
        // No interstitial has loaded yet, so this trip asks for a fresh one. Trips two and three
        // then find an ad, the third shows it, and closing it requests the next.
        run.Trip();
        run.StepUntilLoaded();
        run.Trip();
        run.Trip();
        run.CloseAd();

        var expected = platform == RuntimePlatform.Android
            ? new[] { AdConfig.SimulatorDevice, AdConfig.AndroidTestDevice }
            : new[] { AdConfig.SimulatorDevice }.Concat(AdConfig.IosTestDevices).ToArray();
        var loads = run.World.Ads.Loads;
        // The banner, the interstitial at start-up, the one after the first trip and the one after
        // closing make four.
        Assert.Equal(4, loads.Count);
        Assert.All(loads, l => Assert.Equal(expected, l.Request.TestDevices));
        Assert.Equal(4, run.LogCount(logText));
        // The simulator entry comes first and is skipped, as it does not have to be an id of 32
        // upper-case hex digits.
        Assert.All(expected.Skip(1), id => Assert.Matches("^[0-9A-F]{32}$", id));
    }

    [Fact]
    public void Without_test_mode_requests_carry_no_test_devices()
    {
        using var run = AdTrips.Start();

        Assert.All(run.World.Ads.Loads, l => Assert.Empty(l.Request.TestDevices));
        // This text is common to the messages of both platforms, so a count of 0 rules out either.
        Assert.Equal(0, run.LogCount("テストモード"));
    }

    [Fact]
    public void A_run_that_shows_the_ad_on_the_third_trip_dumps_it_and_writes_the_start_up_event_once()
    {
        // A fresh folder name per run keeps the event file from mixing with that of another run.
        var dir = Path.Combine(Path.GetTempPath(), "vorn-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog();
            using var run = AdTrips.Start(analytics: new FileAnalytics(dir, log));
            run.StepUntilLoaded();
            run.Trip();
            run.Trip();
            run.Trip();

            // Dumped while the ad from the third trip is still open, which is why its state reads
            // "showing".
            using var dump = JsonDocument.Parse(SceneDump.ToJson(run.World));
            var root = dump.RootElement;
            Assert.Equal("ResultLayer", root.GetProperty("scene").GetString());
            var ads = root.GetProperty("ads");
            Assert.True(ads.GetProperty("banner").GetBoolean());
            Assert.Equal("showing", ads.GetProperty("interstitial").GetString());
            Assert.Equal(3, ads.GetProperty("trips").GetInt32());
            Assert.Equal("vorn1_iOS", Assert.Single(root.GetProperty("events").EnumerateArray()).GetProperty("name").GetString());
            var lines = File.ReadAllLines(Path.Combine(dir, FileAnalytics.FileName));
            // Parsing the only line back checks that the written form can be read, not merely that
            // something was written.
            Assert.True(AnalyticsJson.TryParseLine(Assert.Single(lines), out var e));
            Assert.Equal(new AnalyticsEvent("vorn1_iOS", "Awake", 1.0f), e);
            Assert.Empty(log.Lines);
        }
        finally
        {
            // A failure before the first write may leave no folder, and deleting a missing one
            // would throw and hide the real error. The run is declared inside the try, so it is
            // disposed of before this clean-up.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}

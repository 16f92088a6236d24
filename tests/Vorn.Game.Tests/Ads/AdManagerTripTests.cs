/*
 * Plays runs of trips to the result screen and checks when the interstitial is shown, requested
 * again, clicked and closed. Trip returns whether that trip showed the ad: trips are counted from
 * zero in each run, and those whose number divides by three show it if it is loaded. Whether an ad
 * is loaded depends on frames, so tests call StepUntilLoaded or Step before a trip to let a load
 * end, or leave them out to make the trip come too early. A shown ad stays open until CloseAd,
 * which also starts the next load.
 */
using Vorn.Engine.Ads;
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Xunit;

namespace Vorn.Game.Tests.Ads;

public sealed class AdManagerTripTests
{
    /// <summary>
    /// Either switch is enough on its own: a stored value of 1, or a debug value of 1 or -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    public void With_ads_off_nothing_loads_and_every_trip_goes_straight_to_the_result_screen(int adOff, int debugAd)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_AD_OFF, adOff);
        Util.DEBUG_AD = debugAd;
        using var run = AdTrips.Start(store);

        // Twice the frames a load needs, so a request made by mistake would have had time to show
        // up in the checks below.
        run.Step(AdNetwork.LoadFrames * 2);
        var shown = Enumerable.Range(0, 6).Select(_ => run.Trip()).ToList();
        run.Step(AdNetwork.LoadFrames * 2);

        Assert.False(run.Ads.CanAd());
        Assert.All(shown, Assert.False);
        Assert.Empty(run.World.Ads.Loads);
        Assert.False(run.World.Ads.IsInitialized);
        Assert.False(run.World.Ads.BannerVisible);
        Assert.Null(run.Ads.InterAd);
        // With ads off the start-up event is not sent either.
        Assert.Empty(run.Analytics.Sent);
    }

    /// <summary>
    /// -1 leaves ads on here, although the same value in DEBUG_AD turns them off: the stored
    /// setting is compared with exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Only_the_stored_value_1_turns_ads_off(int adOff)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_AD_OFF, adOff);
        using var run = AdTrips.Start(store);

        Assert.True(run.Ads.CanAd());
    }

    [Fact]
    public void With_every_load_good_the_third_and_sixth_trips_show_the_ad_and_the_result_screen_loads_when_it_opens()
    {
        using var run = AdTrips.Start();
        var shown = new List<int>();

        for (var trip = 1; trip <= 7; trip++)
        {
            // Waiting before each trip takes load timing out of the test, so only the count
            // decides which trips show the ad.
            run.StepUntilLoaded();
            if (run.Trip())
            {
                shown.Add(trip);
                // The result screen is already loaded behind the ad, not held back until the ad
                // closes.
                Assert.Equal(AdTrips.Result, run.Scene);
                Assert.True(run.World.Ads.InterstitialShowing);
                // Needed before going on: closing requests the ad that the sixth trip will show.
                run.CloseAd();
            }
        }

        Assert.Equal(new[] { 3, 6 }, shown);
        // Showing an ad does not reset the count; it runs on to 7.
        Assert.Equal(7, run.Ads.InterCount);
        Assert.Equal(7, run.World.Ads.InterstitialTrips);
    }

    [Fact]
    public void The_ad_stays_loaded_through_trips_that_do_not_show_it()
    {
        using var run = AdTrips.Start();
        run.StepUntilLoaded();
        var first = run.Ads.InterAd;

        run.Trip();
        run.Trip();

        // The same object, not just an equal one: the two trips neither replaced the ad nor
        // requested another.
        Assert.Same(first, run.Ads.InterAd);
        Assert.Single(run.World.Ads.Loads, l => l.Format == AdFormat.Interstitial);
    }

    [Fact]
    public void A_third_trip_that_finds_no_ad_loaded_asks_for_a_fresh_one_and_the_next_ad_comes_at_the_sixth()
    {
        using var run = AdTrips.Start();

        // The first three trips come before the first interstitial has had time to load.
        var early = Enumerable.Range(0, 3).Select(_ => run.Trip()).ToList();
        // One request from start-up plus one for each of the three trips that found nothing loaded
        // makes 4.
        var askedFor = run.World.Ads.Loads.Count(l => l.Format == AdFormat.Interstitial);
        run.StepUntilLoaded();
        var later = new List<bool>();
        for (var trip = 4; trip <= 6; trip++)
        {
            later.Add(run.Trip());
            run.Step();
        }

        Assert.All(early, Assert.False);
        Assert.Equal(4, askedFor);
        Assert.Equal(3, run.LogCount("インタースティシャル広告の準備ができていません"));
        // The ad is loaded before trip 4, yet trips 4 and 5 do not show it. The missed third trip
        // is not made up for; the next chance is the sixth.
        Assert.Equal(new[] { false, false, true }, later);
    }

    [Fact]
    public void A_trip_that_finds_no_ad_loaded_still_counts_toward_the_third()
    {
        using var run = AdTrips.Start();

        var first = run.Trip();
        run.StepUntilLoaded();
        // The first trip counted although it found no ad, so this is number two and the next one,
        // number three, shows the ad.
        var second = run.Trip();
        var third = run.Trip();

        Assert.Equal((false, false, true), (first, second, third));
        Assert.Equal(3, run.Ads.InterCount);
    }

    [Fact]
    public void Closing_the_ad_leaves_the_result_screen_standing_and_a_fresh_ad_loading()
    {
        using var run = AdTrips.Start();
        run.StepUntilLoaded();
        run.Trip();
        run.Trip();
        Assert.True(run.Trip());
        // Kept before closing, because InterAd refers to a new ad afterwards and the old one could
        // no longer be checked.
        var shownAd = run.Ads.InterAd!;

        run.CloseAd();

        Assert.Equal(AdTrips.Result, run.Scene);
        Assert.True(shownAd.IsDestroyed);
        Assert.NotSame(shownAd, run.Ads.InterAd);
        Assert.Equal(InterstitialState.Loading, run.World.Ads.InterstitialState);
        // Lets the replacement finish loading, to show that its arrival does not change the scene
        // either.
        run.StepUntilLoaded();
        Assert.Equal(AdTrips.Result, run.Scene);
    }

    [Fact]
    public void A_click_on_the_ad_opens_its_page_and_logs_leaving_the_app_while_the_ad_stays()
    {
        using var run = AdTrips.Start();
        run.StepUntilLoaded();
        run.Trip();
        run.Trip();
        run.Trip();

        run.Tap(200f, 600f);
        run.Step();

        // Compares the whole list, so one tap must open the page exactly once.
        Assert.Equal(new[] { AdNetwork.HouseAdUrl }, run.Urls.Opened);
        Assert.Equal(1, run.LogCount("広告からアプリを離れました"));
        Assert.True(run.World.Ads.InterstitialShowing);
    }

    [Fact]
    public void The_shown_ad_swallows_taps_meant_for_the_result_screen_behind_it()
    {
        var resultClicks = 0;
        using var run = AdTrips.Start(resultClicked: () => resultClicks++);
        run.StepUntilLoaded();
        run.Trip();
        run.Trip();
        run.Trip();

        run.Tap(200f, 600f);
        run.CloseAd();
        Assert.Equal(0, resultClicks);

        // The same point as before, now with the ad closed. That it reaches the result screen
        // proves the earlier tap was swallowed and had not simply missed.
        run.Tap(200f, 600f);
        Assert.Equal(1, resultClicks);
    }

    [Fact]
    public void With_no_fill_every_failure_is_logged_and_every_trip_still_reaches_the_result_screen()
    {
        using var run = AdTrips.Start(fillRate: 0f);
        run.Step(AdNetwork.LoadFrames);

        var shown = new List<bool>();
        for (var trip = 1; trip <= 6; trip++)
        {
            shown.Add(run.Trip());
            // Lets the load requested by this trip fail before the next trip begins, so the
            // failures can be counted one by one.
            run.Step(AdNetwork.LoadFrames);
        }

        Assert.All(shown, Assert.False);
        // One failure for the load at start-up and one after each of the six trips make 7. The
        // "not ready" message below comes from trips only, hence 6.
        Assert.Equal(7, run.LogCount("インタースティシャル広告の読み込みに失敗しました"));
        Assert.Equal(6, run.LogCount("インタースティシャル広告の準備ができていません"));
        Assert.False(run.World.Ads.BannerVisible);
        Assert.Equal(InterstitialState.Failed, run.World.Ads.InterstitialState);
    }

    [Fact]
    public void Every_ad_event_reaches_its_handlers_on_the_thread_that_runs_the_frames()
    {
        var threads = new List<int>();
        void Record(object? sender, EventArgs e) => threads.Add(Environment.CurrentManagedThreadId);
        using (var failing = AdTrips.Start(fillRate: 0f))
        {
            // The load began during Start, so the handler must be attached before the frames that
            // make it fail.
            failing.Ads.InterAd!.FailedToLoad += Record;
            failing.Step(AdNetwork.LoadFrames);
        }

        using var good = AdTrips.Start();
        good.StepUntilLoaded();
        good.Trip();
        good.Trip();
        // Fetched after two trips, since this is the ad the third trip will show; handlers put on
        // another ad would record nothing.
        var ad = good.Ads.InterAd!;
        ad.Opening += Record;
        ad.LeavingApplication += Record;
        ad.Closed += Record;
        good.Trip();
        good.Tap(10f, 500f);
        good.CloseAd();

        // One failure from the first run, then opening, leaving and closing from the second. The
        // count matters because Assert.All passes on an empty list.
        Assert.Equal(4, threads.Count);
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void A_new_run_starts_its_own_service_counting_trips_from_zero()
    {
        using (var first = AdTrips.Start())
        {
            first.StepUntilLoaded();
            first.Trip();
            // Leaves the first run at a count of two, one short of an ad, before it is disposed
            // of.
            first.Trip();
        }

        using var second = AdTrips.Start();
        second.StepUntilLoaded();

        Assert.Equal(0, second.Ads.InterCount);
        Assert.Same(second.World, second.Ads.World);
        // An ad is loaded, so had the two earlier trips carried over, this one would be the third
        // and would show it.
        Assert.False(second.Trip());
    }
}

/*
 * Follows a full-screen ad through its life: load, answer, show, tap, close or destroy. State
 * changes take effect inside the call or tap that causes them, while the events Opening,
 * LeavingApplication and Closed are delivered by a later step of the world. The tests therefore
 * check state first, step, and then check the handler counts. World.Ads holds the shared side,
 * such as the ad on screen, its rectangles and the close button, and World.Ui.Modal is empty again
 * once the ad is gone. LoadedAd supplies the common starting point of an ad that is ready to show.
 */
using Vorn.Engine.Ads;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Ads;

public sealed class InterstitialAdTests
{
    [Fact]
    public void Load_answers_after_its_delay_and_not_before()
    {
        using var run = new TestWorld();
        var ad = new InterstitialAd(run.World.Ads, "unit");
        ad.LoadAd(new AdRequestBuilder().Build());

        // One frame short of the answer; the single step below must then complete the load.
        run.Step(AdNetwork.LoadFrames - 1);
        Assert.Equal(InterstitialState.Loading, ad.State);
        Assert.False(ad.IsLoaded());

        run.Step();
        Assert.True(ad.IsLoaded());
        Assert.Equal(InterstitialState.Loaded, run.World.Ads.InterstitialState);
    }

    [Fact]
    public void Opening_is_raised_between_frames_after_show_never_inside_it()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        var openings = 0;
        ad.Opening += (_, _) => openings++;

        ad.Show();

        Assert.True(run.World.Ads.InterstitialShowing);
        Assert.Equal(InterstitialState.Showing, ad.State);
        // IsLoaded means "ready to show", so it turns false once the ad is on screen.
        Assert.False(ad.IsLoaded());
        Assert.Equal(0, openings);
        run.Step();
        Assert.Equal(1, openings);
        // Further frames must not deliver the queued event a second time.
        run.Step(10);
        Assert.Equal(1, openings);
    }

    [Fact]
    public void Every_event_reaches_its_handler_on_the_thread_that_steps_the_world()
    {
        // A load can fail only where there is no fill, so the failure event needs a world apart
        // from the one whose ad gets shown.
        using var run = new TestWorld(adFillRate: 0f);
        var threads = new List<int>();
        var failing = new InterstitialAd(run.World.Ads, "unit");
        failing.FailedToLoad += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        failing.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        using var good = new TestWorld();
        var ad = LoadedAd(good);
        ad.Opening += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.LeavingApplication += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.Closed += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        ad.Show();
        good.Step();
        // Taps at (50, 50), well away from the close button, which makes it a click on the ad and
        // raises LeavingApplication.
        good.TapCentreOf((0f, 0f, 100f, 100f));
        good.Step(AdNetwork.CloseButtonDelayFrames);
        good.TapCentreOf(good.World.Ads.CloseButtonRect);
        good.Step();

        // One entry each for FailedToLoad, Opening, LeavingApplication and Closed. Without this
        // count, a missing event would go unnoticed by the thread check below.
        Assert.Equal(4, threads.Count);
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void Close_button_appears_only_after_its_delay_and_a_tap_there_before_is_a_click_on_the_ad()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        var closed = 0;
        var left = 0;
        ad.Closed += (_, _) => closed++;
        ad.LeavingApplication += (_, _) => left++;
        ad.Show();
        var shownAt = run.World.Time.Frame;
        // The rectangle is known while the button is still hidden, so the test can aim at the spot
        // early.
        var close = run.World.Ads.CloseButtonRect;

        // The tap takes one frame and the step after it another, so the sum is exactly
        // CloseButtonDelayFrames, as the frame assertion confirms. The tap itself thus falls
        // before the button exists.
        run.Step(AdNetwork.CloseButtonDelayFrames - 2);
        Assert.False(run.World.Ads.CloseButtonVisible);
        run.TapCentreOf(close);
        run.Step();

        Assert.Equal(shownAt + AdNetwork.CloseButtonDelayFrames, run.World.Time.Frame);
        Assert.True(run.World.Ads.CloseButtonVisible);
        Assert.True(run.World.Ads.InterstitialShowing);
        // The early tap opens the house ad's address and leaves the ad on screen, so the player
        // still has to close it.
        Assert.Equal(new[] { AdNetwork.HouseAdUrl }, run.Urls.Opened);
        Assert.Equal(1, left);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Close_button_closes_the_ad_releases_input_and_raises_closed_next_frame()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        var closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        run.Step(AdNetwork.CloseButtonDelayFrames);

        run.TapCentreOf(run.World.Ads.CloseButtonRect);

        // The tap's own frame already removes the ad and frees the input, though the Closed
        // handler has not run. A handler may therefore rely on the ad being gone.
        Assert.False(run.World.Ads.InterstitialShowing);
        Assert.Null(run.World.Ui.Modal);
        Assert.Equal(InterstitialState.None, ad.State);
        Assert.Empty(run.Urls.Opened);
        Assert.Equal(0, closed);
        run.Step();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_press_on_the_ad_released_on_the_close_button_does_nothing()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        ad.Show();
        run.Step(AdNetwork.CloseButtonDelayFrames);
        var (x, y, w, h) = run.World.Ads.CloseButtonRect;

        // Down at (10, 500) is on the ad and up is on the button. Press and release have different
        // targets, so this must count neither as a click on the ad nor as a close.
        run.World.Input.PushPointer(Vorn.Engine.Input.PointerPhase.Down, 10f, 500f);
        run.World.Input.PushPointer(Vorn.Engine.Input.PointerPhase.Up, x + (w / 2f), y + (h / 2f));
        run.Step(2);

        Assert.True(run.World.Ads.InterstitialShowing);
        Assert.Empty(run.Urls.Opened);
    }

    [Fact]
    public void While_it_shows_it_takes_every_tap_meant_for_the_scene()
    {
        var sceneClicks = 0;
        using var run = new TestWorld(scenes: c => c.AddScene("Buttons", w => CoverButton.Build(w, () => sceneClicks++)));
        run.LoadScene("Buttons");
        // Proves that (200, 600) hits the scene's button; otherwise the unchanged count under the
        // ad would mean nothing.
        run.Tap(200f, 600f);
        Assert.Equal(1, sceneClicks);

        var ad = LoadedAd(run);
        ad.Show();
        run.Tap(200f, 600f);
        run.Step(AdNetwork.CloseButtonDelayFrames);
        run.TapCentreOf(run.World.Ads.CloseButtonRect);
        // Neither the tap on the ad nor the one that closed it may fall through to the scene.
        Assert.Equal(1, sceneClicks);

        run.Tap(200f, 600f);
        Assert.Equal(2, sceneClicks);
    }

    [Fact]
    public void Destroying_a_shown_ad_takes_it_off_the_window_and_silences_its_pending_events()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        var events = 0;
        ad.Opening += (_, _) => events++;
        ad.Show();

        // Opening is still queued at this point because no step followed Show, so Destroy has to
        // discard it as well as clear the screen.
        ad.Destroy();
        run.Step(2);

        Assert.Equal(0, events);
        Assert.False(run.World.Ads.InterstitialShowing);
        Assert.Null(run.World.Ui.Modal);
        Assert.True(ad.IsDestroyed);
        Assert.Equal(InterstitialState.None, run.World.Ads.InterstitialState);
    }

    [Fact]
    public void A_destroyed_ad_never_finishes_its_load()
    {
        // With no fill, a load that survived Destroy would raise FailedToLoad, which makes it
        // visible in the count.
        using var run = new TestWorld(adFillRate: 0f);
        var ad = new InterstitialAd(run.World.Ads, "unit");
        var failures = 0;
        ad.FailedToLoad += (_, _) => failures++;
        ad.LoadAd(new AdRequestBuilder().Build());

        ad.Destroy();
        run.Step(AdNetwork.LoadFrames * 2);

        Assert.Equal(0, failures);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void With_no_fill_the_load_fails_with_a_reason_and_the_ad_never_shows()
    {
        using var run = new TestWorld(adFillRate: 0f);
        var ad = new InterstitialAd(run.World.Ads, "unit");
        string? reason = null;
        ad.FailedToLoad += (_, e) => reason = e.Message;
        ad.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        // Showing an ad whose load failed is a silent no-op: its state stays Failed and nothing is
        // thrown.
        ad.Show();

        Assert.Equal(AdNetwork.NoFillMessage, reason);
        Assert.Equal(InterstitialState.Failed, run.World.Ads.InterstitialState);
        Assert.False(run.World.Ads.InterstitialShowing);
    }

    [Fact]
    public void A_failed_ad_can_be_loaded_again()
    {
        using var run = new TestWorld(adFillRate: 0f);
        var ad = new InterstitialAd(run.World.Ads, "unit");
        var failures = 0;
        ad.FailedToLoad += (_, _) => failures++;
        ad.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        ad.LoadAd(new AdRequestBuilder().Build());
        // A new request leaves Failed at once, and its answer takes the full delay again.
        Assert.Equal(InterstitialState.Loading, ad.State);
        run.Step(AdNetwork.LoadFrames);

        Assert.Equal(2, failures);
    }

    [Fact]
    public void Show_before_the_load_and_a_second_load_while_loading_are_ignored()
    {
        using var run = new TestWorld();
        var ad = new InterstitialAd(run.World.Ads, "unit");
        ad.LoadAd(new AdRequestBuilder().Build());

        ad.Show();
        run.Step(5);
        ad.LoadAd(new AdRequestBuilder().Build());

        Assert.False(run.World.Ads.InterstitialShowing);
        // The ignored second request is not recorded either.
        Assert.Single(run.World.Ads.Loads);
        // 5 + (LoadFrames - 5) frames have passed since the first request. Had the second one
        // restarted the wait, the ad would still be loading here.
        run.Step(AdNetwork.LoadFrames - 5);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Only_one_interstitial_shows_at_a_time()
    {
        using var run = new TestWorld();
        var first = new InterstitialAd(run.World.Ads, "unit");
        var second = new InterstitialAd(run.World.Ads, "unit");
        first.LoadAd(new AdRequestBuilder().Build());
        second.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        first.Show();
        second.Show();

        Assert.Equal(InterstitialState.Showing, first.State);
        // The refused ad keeps its Loaded state, so its fill is not used up by the attempt.
        Assert.Equal(InterstitialState.Loaded, second.State);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var run = new TestWorld();
        var ad = LoadedAd(run);
        // The exception must end up in the log without escaping Step, and the Closed handler added
        // below must still run later on.
        ad.Opening += (_, _) => throw new InvalidOperationException("handler broke");
        var later = 0;
        ad.Closed += (_, _) => later++;
        ad.Show();

        run.Step();
        run.Step(AdNetwork.CloseButtonDelayFrames);
        run.TapCentreOf(run.World.Ads.CloseButtonRect);
        run.Step();

        Assert.Contains(run.Log.Errors, l => l.Contains("handler broke", StringComparison.Ordinal));
        Assert.Equal(1, later);
    }

    [Theory]
    [InlineData(450, 914)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_close_button_stands_in_the_ad_s_top_right_corner_at_every_window_shape(int width, int height)
    {
        using var run = new TestWorld();
        run.World.Screen.SetSize(width, height);
        var ad = LoadedAd(run);
        ad.Show();
        run.Step(AdNetwork.CloseButtonDelayFrames);

        var (ax, ay, aw, ah) = run.World.Ads.CreativeRect;
        var (x, y, w, h) = run.World.Ads.CloseButtonRect;
        Assert.Equal((float)AdNetwork.InterstitialCreativeHeight / AdNetwork.InterstitialCreativeWidth, ah / aw, 3);
        // The creative has to fit inside the window and fill it in at least one direction; the
        // half and whole pixel allow for rounding.
        Assert.True(aw <= width + 0.5f && ah <= height + 0.5f && (aw >= width - 1f || ah >= height - 1f), $"creative {(ax, ay, aw, ah)}");
        // Tolerances scale with the ad's width, including the vertical one. For an ad 450 wide,
        // the button's right edge lies within 45 pixels of the ad's, and the button is 36 to 63
        // wide.
        Assert.InRange(x + w, ax + aw - (aw * 0.1f), ax + aw);
        Assert.InRange(y, ay, ay + (aw * 0.1f));
        Assert.InRange(w, aw * 0.08f, aw * 0.14f);

        run.TapCentreOf((x, y, w, h));
        run.Step();
        Assert.False(run.World.Ads.InterstitialShowing);
    }

    [Fact]
    public void The_banner_s_shade_lasts_one_frame_unless_the_scene_sets_it_again()
    {
        using var run = new TestWorld();
        run.World.Ads.BannerShade = 0.7f;
        Assert.Equal(0.7f, run.World.Ads.BannerShade);

        // The step resets the shade, so a scene that wants it to last has to assign it in each
        // frame.
        run.Step();

        Assert.Equal(0f, run.World.Ads.BannerShade);
    }

    /// <summary>
    /// Steps the world by LoadFrames, so callers that compare frames must read the clock after this
    /// call. It needs a world that fills the request; without fill the assertion stops the test
    /// here.
    /// </summary>
    private static InterstitialAd LoadedAd(TestWorld run)
    {
        var ad = new InterstitialAd(run.World.Ads, "unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);
        Assert.True(ad.IsLoaded());
        return ad;
    }
}

/*
 * Exercises the simulated ad network through a stepped TestWorld: initialisation, the record of
 * load requests, seeded fill decisions and the JSON dump of ad state. Time passes only when a test
 * calls Step, so a callback or load answer is checked by counting frames against the AdNetwork
 * constants. Ads register with the World.Ads they are built on, and that shared object is what
 * both the assertions and SceneDump read. AdsOf condenses a dump into a pair of words, so a test
 * can follow the state from step to step.
 */
using System.Text.Json;
using Vorn.Engine.Ads;
using Vorn.Engine.Analytics;
using Vorn.Engine.Core;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Scenes;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Ads;

public sealed class AdNetworkTests
{
    [Fact]
    public void Initialisation_completes_a_few_frames_later_on_the_stepping_thread()
    {
        using var run = new TestWorld();
        // Neither a frame number seen by the callback nor a managed thread id is -1, so the value
        // stands for "not called yet".
        var completedAt = -1;
        var thread = -1;

        run.World.Ads.Initialize(() =>
        {
            completedAt = run.World.Time.Frame;
            thread = Environment.CurrentManagedThreadId;
        });
        // No step lies between Initialize and this read, so this is the frame in which the call
        // was made.
        var calledAt = run.World.Time.Frame;
        Assert.Equal(-1, completedAt);
        run.Step(AdNetwork.InitializeFrames);

        Assert.True(run.World.Ads.IsInitialized);
        Assert.Equal(calledAt + AdNetwork.InitializeFrames, completedAt);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Initialising_again_after_completion_calls_back_at_the_next_frame()
    {
        using var run = new TestWorld();
        run.World.Ads.Initialize(static () => { });
        run.Step(AdNetwork.InitializeFrames);
        var calls = 0;

        run.World.Ads.Initialize(() => calls++);
        Assert.Equal(0, calls);
        run.Step();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Every_load_is_recorded_with_its_unit_format_and_test_devices()
    {
        using var run = new TestWorld();
        // "SIMULATOR" is added twice to show that Build keeps one entry per device, in the order
        // of first appearance.
        var request = new AdRequestBuilder().AddTestDevice("SIMULATOR").AddTestDevice("ABC").AddTestDevice("SIMULATOR").Build();

        new BannerView(run.World.Ads, "banner-unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top).LoadAd(request);
        new InterstitialAd(run.World.Ads, "inter-unit").LoadAd(new AdRequestBuilder().Build());

        // The world has not been stepped, so a request must be on record as soon as LoadAd
        // returns, before its answer is known.
        var loads = run.World.Ads.Loads;
        Assert.Equal(2, loads.Count);
        Assert.Equal((AdFormat.Banner, "banner-unit"), (loads[0].Format, loads[0].UnitId));
        Assert.Equal(new[] { "SIMULATOR", "ABC" }, loads[0].Request.TestDevices);
        Assert.Equal((AdFormat.Interstitial, "inter-unit"), (loads[1].Format, loads[1].UnitId));
        Assert.Empty(loads[1].Request.TestDevices);
    }

    [Fact]
    public void A_partial_fill_rate_replays_the_same_answers_for_the_same_seed()
    {
        // Plays one complete run in a world of its own: 40 loads requested in the same frame, then
        // enough steps for them to be answered. The states come back in request order, which lets
        // two runs be compared item by item.
        static List<InterstitialState> Answers(ulong seed)
        {
            using var run = new TestWorld(adFillRate: 0.5f, seed: seed);
            var ads = new List<InterstitialAd>();
            for (var i = 0; i < 40; i++)
            {
                var ad = new InterstitialAd(run.World.Ads, "unit");
                ad.LoadAd(new AdRequestBuilder().Build());
                ads.Add(ad);
            }

            run.Step(AdNetwork.LoadFrames);
            return ads.Select(a => a.State).ToList();
        }

        var first = Answers(7);

        Assert.Equal(first, Answers(7));
        // Equal lists would prove little if the answers were uniform, so seed 7 must yield both a
        // fill and a refusal.
        Assert.Contains(InterstitialState.Loaded, first);
        Assert.Contains(InterstitialState.Failed, first);
    }

    [Fact]
    public void Fill_draws_leave_the_games_random_numbers_untouched()
    {
        using var quiet = new TestWorld(adFillRate: 0.5f, seed: 3);
        using var busy = new TestWorld(adFillRate: 0.5f, seed: 3);
        for (var i = 0; i < 10; i++)
        {
            new InterstitialAd(busy.World.Ads, "unit").LoadAd(new AdRequestBuilder().Build());
        }

        // Both worlds share a seed, and ten loads were requested in just one of them. If those
        // requests consumed numbers from World.Random, its next number would differ from the quiet
        // world's.
        Assert.Equal(quiet.World.Random.Range(0f, 1f), busy.World.Random.Range(0f, 1f));
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void A_fill_rate_outside_zero_to_one_is_refused(float fill)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new World(new WorldOptions
        {
            Catalog = new SceneCatalog(),
            AssetsRoot = Path.GetTempPath(),
            AdFillRate = fill,
        }));
    }

    [Fact]
    public void The_dump_holds_the_banner_the_interstitial_state_the_trips_and_the_events()
    {
        using var run = new TestWorld();
        var analytics = run.Analytics;
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top)
            .LoadAd(new AdRequestBuilder().Build());
        var ad = new InterstitialAd(run.World.Ads, "unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        run.World.Ads.InterstitialTrips = 2;
        analytics.LogEvent("vorn1_iOS", "Awake", 1f);

        // Requested but not yet answered: the banner is still hidden while the interstitial
        // already counts as loading.
        Assert.Equal(("false", "loading"), AdsOf(run));
        run.Step(AdNetwork.LoadFrames);
        Assert.Equal(("true", "loaded"), AdsOf(run));
        ad.Show();
        // No step follows Show, so the state changes inside the call; it is the Opening event that
        // waits for a frame.
        Assert.Equal(("true", "showing"), AdsOf(run));

        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        Assert.Equal(2, doc.RootElement.GetProperty("ads").GetProperty("trips").GetInt32());
        var (x, y, w, h) = run.World.Ads.BannerRect;
        Assert.Equal(
            new[] { x, y, w, h },
            doc.RootElement.GetProperty("ads").GetProperty("bannerRect").EnumerateArray().Select(v => v.GetSingle()));
        var e = Assert.Single(doc.RootElement.GetProperty("events").EnumerateArray());
        Assert.Equal("vorn1_iOS", e.GetProperty("name").GetString());
        Assert.Equal("Awake", e.GetProperty("param").GetString());
        Assert.Equal(1.0, e.GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_dump_reports_a_failed_load_and_no_interstitial_after_destroy()
    {
        using var run = new TestWorld(adFillRate: 0f);
        var ad = new InterstitialAd(run.World.Ads, "unit");
        // An ad that was constructed but never asked to load is dumped as "none", the same word as
        // after Destroy.
        Assert.Equal(("false", "none"), AdsOf(run));
        ad.LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);
        Assert.Equal(("false", "failed"), AdsOf(run));
        using (var doc = JsonDocument.Parse(SceneDump.ToJson(run.World)))
        {
            // Without a visible banner the property is left out of the dump, so a reader must test
            // for it and not expect zeros.
            Assert.False(doc.RootElement.GetProperty("ads").TryGetProperty("bannerRect", out _));
        }

        ad.Destroy();

        Assert.Equal(("false", "none"), AdsOf(run));
    }

    /// <summary>
    /// Serialises the whole world anew on each call, so the pair reflects the moment of asking.
    /// GetBoolean throws unless "banner" is a real JSON boolean; it is turned into text just to
    /// keep the expected pairs short.
    /// </summary>
    private static (string Banner, string Interstitial) AdsOf(TestWorld run)
    {
        using var doc = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var ads = doc.RootElement.GetProperty("ads");
        return (ads.GetProperty("banner").GetBoolean() ? "true" : "false", ads.GetProperty("interstitial").GetString()!);
    }
}

/*
 * Checks when a banner becomes visible and which rectangle it occupies. Each test builds a
 * BannerView on World.Ads, requests a load and steps the world until the answer arrives;
 * visibility and geometry are then read from World.Ads, not from the view. The geometry depends on
 * the window size, the requested width and the creative's proportions, with results in whole
 * pixels.
 */
using Vorn.Engine.Ads;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Ads;

public sealed class BannerViewTests
{
    [Fact]
    public void Once_loaded_the_banner_stays_on_screen_over_every_later_scene()
    {
        using var run = new TestWorld(scenes: c => c.AddScene("Other", static _ => { }).AddScene("Buttons", w => CoverButton.Build(w, () => { })));
        var banner = new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        banner.LoadAd(new AdRequestBuilder().Build());

        // Stops one frame short of the answer, so the next single step pins the exact frame in
        // which the banner appears.
        run.Step(AdNetwork.LoadFrames - 1);
        Assert.False(run.World.Ads.BannerVisible);
        run.Step();
        Assert.True(run.World.Ads.BannerVisible);

        run.LoadScene("Other");
        run.LoadScene("Buttons");
        run.Step(600);
        Assert.True(run.World.Ads.BannerVisible);
    }

    [Fact]
    public void With_no_fill_no_banner_shows()
    {
        using var run = new TestWorld(adFillRate: 0f);
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top)
            .LoadAd(new AdRequestBuilder().Build());

        run.Step(AdNetwork.LoadFrames * 3);

        Assert.False(run.World.Ads.BannerVisible);
        // An unfilled banner has an all-zero rectangle and so takes up no space.
        Assert.Equal(default, run.World.Ads.BannerRect);
    }

    /// <summary>
    /// The banner spans the play column (the window's width up to the design frame's proportions), sits at
    /// the top centre and keeps the 640 x 100 creative's proportions at every window shape.
    /// </summary>
    [Theory]
    [InlineData(450, 914, 0f, 450f, 70f)]
    [InlineData(640, 1300, 0f, 640f, 100f)]
    [InlineData(300, 1050, 0f, 300f, 47f)]
    [InlineData(720, 1280, 45f, 630f, 98f)]
    [InlineData(1920, 1080, 694f, 532f, 83f)]
    [InlineData(2560, 1080, 1014f, 532f, 83f)]
    [InlineData(1600, 400, 701f, 197f, 31f)]
    public void A_full_width_adaptive_banner_spans_the_play_column_in_its_creatives_proportions(
        int width, int height, float x, float w, float h)
    {
        using var run = new TestWorld();
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top)
            .LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        // The window changes after the load and no frame follows, so BannerRect has to reflect the
        // current size when it is read.
        run.World.Screen.SetSize(width, height);

        // For 1920 x 1080 the column is 532 wide: x = (1920 - 532) / 2 = 694 and the height is 532
        // * 100 / 640 = 83.1, giving 83. At 1600 x 400, (1600 - 197) / 2 = 701.5 becomes 701.
        Assert.Equal((x, 0f, w, h), run.World.Ads.BannerRect);
        // Rounding the height to a whole pixel may move it by up to half a pixel from the exact
        // proportion.
        Assert.InRange(h - (w * AdNetwork.BannerCreativeHeight / AdNetwork.BannerCreativeWidth), -0.5f, 0.5f);
    }

    [Fact]
    public void A_bottom_banner_of_fixed_width_is_centred_on_the_bottom_edge()
    {
        using var run = new TestWorld();
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(360), AdPosition.Bottom)
            .LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        // These numbers follow from a 450 x 914 window: x = (450 - 360) / 2 = 45, height = 360 *
        // 100 / 640 = 56.25, rounded to 56, and y = 914 - 56 = 858.
        Assert.Equal((45f, 858f, 360f, 56f), run.World.Ads.BannerRect);
    }
}

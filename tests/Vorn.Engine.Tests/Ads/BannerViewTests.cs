using Vorn.Engine.Ads;
using Xunit;

namespace Vorn.Engine.Tests.Ads;

public sealed class BannerViewTests
{
    [Fact]
    public void Once_loaded_the_banner_stays_on_screen_over_every_later_scene()
    {
        using var run = new AdWorld();
        var banner = new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        banner.LoadAd(new AdRequestBuilder().Build());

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
        using var run = new AdWorld(fillRate: 0f);
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top)
            .LoadAd(new AdRequestBuilder().Build());

        run.Step(AdNetwork.LoadFrames * 3);

        Assert.False(run.World.Ads.BannerVisible);
        Assert.Equal(default, run.World.Ads.BannerRect);
    }

    [Theory]
    [InlineData(450, 914, 0f, 0f, 450f, 62f)]
    [InlineData(720, 1280, 0f, 0f, 720f, 100f)]
    [InlineData(1600, 400, 0f, 0f, 1600f, 60f)]
    public void A_full_width_adaptive_banner_spans_the_top_at_a_phone_banner_height(
        int width, int height, float x, float y, float w, float h)
    {
        using var run = new AdWorld();
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top)
            .LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        run.World.Screen.SetSize(width, height);

        Assert.Equal((x, y, w, h), run.World.Ads.BannerRect);
    }

    [Fact]
    public void A_bottom_banner_of_fixed_width_is_centred_on_the_bottom_edge()
    {
        using var run = new AdWorld();
        new BannerView(run.World.Ads, "unit", AdSize.AnchoredAdaptive(360), AdPosition.Bottom)
            .LoadAd(new AdRequestBuilder().Build());
        run.Step(AdNetwork.LoadFrames);

        Assert.Equal((45f, 864f, 360f, 50f), run.World.Ads.BannerRect);
    }
}

using Vorn.Engine.Ads;
using Vorn.Engine.Core;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Asks the stand-in ad network for a banner at the top at once, and shows an interstitial from frame
/// <see cref="InterstitialFrame"/>, as the game's ad service does.
/// </summary>
public sealed class ShowAds : Behaviour
{
    public const int InterstitialFrame = 100;

    private InterstitialAd? _interstitial;

    protected override void Start()
    {
        var ads = World.Ads;
        ads.Initialize(() =>
        {
            var request = new AdRequestBuilder().Build();
            new BannerView(ads, "test-banner", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top).LoadAd(request);
            _interstitial = new InterstitialAd(ads, "test-interstitial");
            _interstitial.LoadAd(request);
        });
    }

    protected override void Update()
    {
        if (World.Time.Frame >= InterstitialFrame && _interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
            _interstitial = null;
        }
    }
}

namespace Vorn.Engine.Ads;

/// <summary>The stand-in ad network: what it shows over the game, for the host to draw.</summary>
public sealed class AdNetwork
{
    /// <summary>A banner is loaded and shows at the top of the window.</summary>
    public bool BannerVisible { get; internal set; }

    /// <summary>An interstitial covers the window and takes all input.</summary>
    public bool InterstitialShowing { get; internal set; }

    /// <summary>The interstitial's close button shows (after a few seconds).</summary>
    public bool CloseButtonVisible { get; internal set; }

    /// <summary>The close button in window pixels, origin top-left.</summary>
    public (float X, float Y, float Width, float Height) CloseButtonRect { get; internal set; }

    public string BannerSprite { get; } = "house_banner";

    public string InterstitialSprite { get; } = "house_inter";

    public string CloseSprite { get; } = "btn_close";
}

using Raylib_cs;
using Vorn.Engine.Ads;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop;

/// <summary>
/// Draws what the stand-in ad network shows, above everything: the banner across the top of the window at
/// full width, and the interstitial over the whole window with its close button once that shows.
/// </summary>
internal sealed class AdLayerPass
{
    /// <summary>Height over width of a banner whose picture is missing (the common 320 x 50 banner).</summary>
    private const float FallbackBannerAspect = 50f / 320f;

    private static readonly EngineColor s_backdrop = new(0f, 0f, 0f, 1f);
    private static readonly EngineColor s_missing = new(0.25f, 0.25f, 0.28f, 1f);

    private readonly TextureCache _textures;

    public AdLayerPass(TextureCache textures) => _textures = textures;

    public void Draw(AdNetwork ads, int width, int height)
    {
        if (ads.BannerVisible)
        {
            DrawBanner(ads.BannerSprite, width);
        }

        if (ads.InterstitialShowing)
        {
            DrawInterstitial(ads, width, height);
        }
    }

    private void DrawBanner(string sprite, int width)
    {
        if (_textures.TryGetAsset(sprite, out var banner, pinned: true))
        {
            var h = width * (banner.Height / (float)banner.Width);
            QuadDrawer.Region(banner, new Rectangle(0f, 0f, width, h), QuadDrawer.Tint(EngineColor.White));
        }
        else
        {
            QuadDrawer.Fill(new Rectangle(0f, 0f, width, width * FallbackBannerAspect), QuadDrawer.Tint(s_missing));
        }
    }

    private void DrawInterstitial(AdNetwork ads, int width, int height)
    {
        QuadDrawer.Fill(new Rectangle(0f, 0f, width, height), QuadDrawer.Tint(s_backdrop));
        if (_textures.TryGetAsset(ads.InterstitialSprite, out var picture, pinned: true))
        {
            // The whole picture, as large as the window allows, centred.
            var scale = MathF.Min(width / (float)picture.Width, height / (float)picture.Height);
            var w = picture.Width * scale;
            var h = picture.Height * scale;
            QuadDrawer.Region(picture, new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h), QuadDrawer.Tint(EngineColor.White));
        }

        if (ads.CloseButtonVisible)
        {
            var (x, y, w, h) = ads.CloseButtonRect;
            var dest = new Rectangle(x, y, w, h);
            if (_textures.TryGetAsset(ads.CloseSprite, out var close, pinned: true))
            {
                QuadDrawer.Region(close, dest, QuadDrawer.Tint(EngineColor.White));
            }
            else
            {
                QuadDrawer.Fill(dest, QuadDrawer.Tint(s_missing));
            }
        }
    }
}

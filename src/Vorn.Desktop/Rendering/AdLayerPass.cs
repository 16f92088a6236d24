using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.Ads;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws what the stand-in ad network shows, above everything, where the network places it: the banner
/// (across the top at full width), and the interstitial over the whole window with its close button once
/// that shows. A picture that is missing is drawn as a grey panel, so an ad's place still shows.
/// </summary>
internal sealed class AdLayerPass
{
    private static readonly EngineColor s_backdrop = new(0f, 0f, 0f, 1f);
    private static readonly EngineColor s_missing = new(0.25f, 0.25f, 0.28f, 1f);

    private readonly TextureCache _textures;
    private readonly QuadDrawer _quads;

    public AdLayerPass(TextureCache textures, QuadDrawer quads)
    {
        _textures = textures;
        _quads = quads;
    }

    public void Draw(AdNetwork ads)
    {
        if (ads.BannerVisible)
        {
            var (x, y, w, h) = ads.BannerRect;
            DrawPicture(ads.BannerSprite, new Rectangle(x, y, w, h));
        }

        if (ads.InterstitialShowing)
        {
            DrawInterstitial(ads);
        }
    }

    private void DrawPicture(string sprite, Rectangle dest)
    {
        if (_textures.TryGetAsset(sprite, out var picture, pinned: true))
        {
            _quads.Region(picture, dest, QuadDrawer.Tint(EngineColor.White));
        }
        else
        {
            _quads.Fill(dest, QuadDrawer.Tint(s_missing));
        }
    }

    private void DrawInterstitial(AdNetwork ads)
    {
        var (ix, iy, iw, ih) = ads.InterstitialRect;
        _quads.Fill(new Rectangle(ix, iy, iw, ih), QuadDrawer.Tint(s_backdrop));
        if (_textures.TryGetAsset(ads.InterstitialSprite, out var picture, pinned: true))
        {
            // The whole picture, as large as the window allows, centred.
            var scale = MathF.Min(iw / picture.Width, ih / picture.Height);
            var w = picture.Width * scale;
            var h = picture.Height * scale;
            _quads.Region(picture, new Rectangle(ix + ((iw - w) * 0.5f), iy + ((ih - h) * 0.5f), w, h), QuadDrawer.Tint(EngineColor.White));
        }

        if (ads.CloseButtonVisible)
        {
            var (x, y, w, h) = ads.CloseButtonRect;
            DrawPicture(ads.CloseSprite, new Rectangle(x, y, w, h));
        }
    }
}

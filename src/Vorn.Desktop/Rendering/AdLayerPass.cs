using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.Ads;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws what the stand-in ad network shows, above everything, where the network places it: the banner
/// (across the top of the play column), darkened as far as the scene's fade darkens the scene, and the
/// interstitial over the whole window: its creative whole, on a blurred and dimmed copy of itself that fills the
/// rest of the window, with its close button by it once that shows. A picture that is missing is drawn as a
/// grey panel, so an ad's place still shows.
/// </summary>
internal sealed class AdLayerPass
{
    private static readonly EngineColor s_backdrop = new(0f, 0f, 0f, 1f);

    /// <summary>The backdrop's blur: copies of the stretched creative shifted by up to this share of the window's larger side.</summary>
    private const float _BLUR_REACH = 0.012f;

    /// <summary>How bright the blurred backdrop stays.</summary>
    private const float _BACKDROP_LIGHT = 0.45f;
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
            var light = 1f - Math.Clamp(ads.BannerShade, 0f, 1f);
            DrawPicture(ads.BannerSprite, new Rectangle(x, y, w, h), new EngineColor(light, light, light, 1f));
        }

        if (ads.InterstitialShowing)
        {
            DrawInterstitial(ads);
        }
    }

    private void DrawPicture(string sprite, Rectangle dest) => DrawPicture(sprite, dest, EngineColor.White);

    private void DrawPicture(string sprite, Rectangle dest, EngineColor tint)
    {
        if (_textures.TryGetAsset(sprite, out var picture, pinned: true))
        {
            _quads.Region(picture, dest, QuadDrawer.Tint(tint));
        }
        else
        {
            _quads.Fill(dest, QuadDrawer.Tint(s_missing));
        }
    }

    /// <summary>
    /// The creative stretched to cover the window, blurred by a ring of shifted, see-through copies over one
    /// opaque copy, and dimmed, so the margins beside the ad carry its colours instead of black bars.
    /// </summary>
    private void Backdrop(TextureRegion picture, float x, float y, float w, float h)
    {
        var scale = MathF.Max(w / picture.Width, h / picture.Height);
        var pw = picture.Width * scale;
        var ph = picture.Height * scale;
        var left = x + ((w - pw) * 0.5f);
        var top = y + ((h - ph) * 0.5f);
        var dim = new EngineColor(_BACKDROP_LIGHT, _BACKDROP_LIGHT, _BACKDROP_LIGHT, 1f);
        _quads.Region(picture, new Rectangle(left, top, pw, ph), QuadDrawer.Tint(dim));
        var reach = _BLUR_REACH * MathF.Max(w, h);
        const int taps = 12;
        for (var ring = 1; ring <= 2; ring++)
        {
            for (var i = 0; i < taps; i++)
            {
                var a = (i + (ring * 0.5f)) * MathF.PI * 2f / taps;
                var d = reach * ring;
                _quads.Region(picture, new Rectangle(left + (MathF.Cos(a) * d), top + (MathF.Sin(a) * d), pw, ph), QuadDrawer.Tint(dim.WithAlpha(0.5f / ring)));
            }
        }
    }

    private void DrawInterstitial(AdNetwork ads)
    {
        var (ix, iy, iw, ih) = ads.InterstitialRect;
        _quads.Fill(new Rectangle(ix, iy, iw, ih), QuadDrawer.Tint(s_backdrop));
        if (_textures.TryGetAsset(ads.InterstitialSprite, out var picture, pinned: true))
        {
            // The whole picture, as large as the window allows, centred; the backdrop fills what it leaves.
            var scale = MathF.Min(iw / picture.Width, ih / picture.Height);
            var w = picture.Width * scale;
            var h = picture.Height * scale;
            if (w < iw - 1f || h < ih - 1f)
            {
                Backdrop(picture, ix, iy, iw, ih);
            }

            _quads.Region(picture, new Rectangle(ix + ((iw - w) * 0.5f), iy + ((ih - h) * 0.5f), w, h), QuadDrawer.Tint(EngineColor.White));
        }

        if (ads.CloseButtonVisible)
        {
            var (x, y, w, h) = ads.CloseButtonRect;
            DrawPicture(ads.CloseSprite, new Rectangle(x, y, w, h));
        }
    }
}

using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.Ads;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws what the stand-in ad network shows, above everything, where the network places it: the banner
/// (across the top of the play column), darkened as far as the scene's fade darkens the scene, and the
/// interstitial over the whole window: its creative whole, the rest of the window filled with the creative's own
/// edge colours, dimmed, and its close button by it once that shows. A picture that is missing is drawn as a
/// grey panel, so an ad's place still shows.
/// </summary>
internal sealed class AdLayerPass
{
    private static readonly EngineColor s_backdrop = new(0f, 0f, 0f, 1f);

    /// <summary>Share of the creative's width (or height) whose outermost texels are drawn out beside it.</summary>
    private const float _EDGE_SHARE = 0.01f;

    /// <summary>How far along the margin its softening copies reach, as a share of the creative's side, and in how many steps.</summary>
    private const float _EDGE_BLUR = 0.03f;
    private const int _EDGE_BLUR_STEPS = 4;

    /// <summary>How bright the backdrop beside the creative stays.</summary>
    private const float _BACKDROP_LIGHT = 0.62f;

    /// <summary>The shade along the creative's sides: its reach as a share of the creative's larger side, its steps and darkest alpha.</summary>
    private const float _SHADE_SHARE = 0.04f;
    private const int _SHADE_STEPS = 6;
    private const float _SHADE_ALPHA = 0.45f;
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
    /// Fills the window beside the creative with the creative's own colours: its outermost columns (or rows, in a
    /// tall window) drawn out to the window's edges, dimmed, with a soft shade along the creative's sides, so the
    /// ad stands on its own backdrop instead of between black bars.
    /// </summary>
    private void Backdrop(TextureRegion picture, Rectangle window, Rectangle creative)
    {
        if (picture.Left > 0f || picture.Top > 0f || picture.Right < 1f || picture.Bottom < 1f)
        {
            return;
        }

        var dim = QuadDrawer.Tint(new EngineColor(_BACKDROP_LIGHT, _BACKDROP_LIGHT, _BACKDROP_LIGHT, 1f));
        var du = (picture.U1 - picture.U0) * _EDGE_SHARE;
        var dv = (picture.V1 - picture.V0) * _EDGE_SHARE;
        var sideways = creative.Width < window.Width;
        var before = sideways
            ? (picture with { U1 = picture.U0 + du }, new Rectangle(window.X, creative.Y, creative.X - window.X, creative.Height))
            : (picture with { V1 = picture.V0 + dv }, new Rectangle(creative.X, window.Y, creative.Width, creative.Y - window.Y));
        var after = sideways
            ? (picture with { U0 = picture.U1 - du }, new Rectangle(creative.X + creative.Width, creative.Y, window.X + window.Width - creative.X - creative.Width, creative.Height))
            : (picture with { V0 = picture.V1 - dv }, new Rectangle(creative.X, creative.Y + creative.Height, creative.Width, window.Y + window.Height - creative.Y - creative.Height));
        // Shifted, see-through copies along the margin soften the creative's own stripes there.
        var blur = _EDGE_BLUR * (sideways ? creative.Height : creative.Width);
        ReadOnlySpan<(TextureRegion Edge, Rectangle Place)> margins = [before, after];
        ReadOnlySpan<float> signs = [-1f, 1f];
        foreach (var (edge, place) in margins)
        {
            _quads.Region(edge, place, dim);
            for (var k = 1; k <= _EDGE_BLUR_STEPS; k++)
            {
                var d = blur * k / _EDGE_BLUR_STEPS;
                var soft = QuadDrawer.Tint(new EngineColor(_BACKDROP_LIGHT, _BACKDROP_LIGHT, _BACKDROP_LIGHT, 0.5f / k));
                foreach (var sign in signs)
                {
                    var shifted = sideways
                        ? new Rectangle(place.X, place.Y + (sign * d), place.Width, place.Height)
                        : new Rectangle(place.X + (sign * d), place.Y, place.Width, place.Height);
                    _quads.Region(edge, shifted, soft);
                }
            }
        }

        // The shade: bands that darken towards the creative, on both of its sides.
        var reach = _SHADE_SHARE * MathF.Max(creative.Width, creative.Height);
        for (var k = 0; k < _SHADE_STEPS; k++)
        {
            var d = reach * (k + 1) / _SHADE_STEPS;
            var shade = QuadDrawer.Tint(new EngineColor(0f, 0f, 0f, _SHADE_ALPHA / _SHADE_STEPS));
            _quads.Fill(sideways
                ? new Rectangle(creative.X - d, creative.Y, d, creative.Height)
                : new Rectangle(creative.X, creative.Y - d, creative.Width, d), shade);
            _quads.Fill(sideways
                ? new Rectangle(creative.X + creative.Width, creative.Y, d, creative.Height)
                : new Rectangle(creative.X, creative.Y + creative.Height, creative.Width, d), shade);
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
            var creative = new Rectangle(ix + ((iw - w) * 0.5f), iy + ((ih - h) * 0.5f), w, h);
            if (w < iw - 1f || h < ih - 1f)
            {
                Backdrop(picture, new Rectangle(ix, iy, iw, ih), creative);
            }

            _quads.Region(picture, creative, QuadDrawer.Tint(EngineColor.White));
        }

        if (ads.CloseButtonVisible)
        {
            var (x, y, w, h) = ads.CloseButtonRect;
            DrawPicture(ads.CloseSprite, new Rectangle(x, y, w, h));
        }
    }
}

using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Text;

/// <summary>Display lettering: gradient fill, outline, optional light rim, drop shadow and a bevel.</summary>
public static class ArtText
{
    /// <summary>Draws the text centred on (cx, cy), at capHeight or smaller to fit maxWidth
    /// (outline included); returns the cap height used.</summary>
    public static float Draw(Canvas canvas, string text, float cx, float cy, float capHeight, float maxWidth, TextStyle style)
    {
        var border = style.OutlineWidth + style.RimWidth;
        var h = Lettering.FitHeight(text, capHeight, style.Weight, maxWidth - (2f * border) - (style.Slant * capHeight), style.Tracking);
        Shape shape = Lettering.Centred(text, cx, cy, h, style.Weight, float.MaxValue, style.Tracking);
        if (style.Slant != 0f)
        {
            shape = shape.Transform(Affine.Translation(cx, cy).Then(Affine.Shear(-style.Slant)).Then(Affine.Translation(-cx, -cy)));
        }

        var t = h * style.Weight;
        var outer = shape.Expand(border);
        if (style.ShadowAlpha > 0f)
        {
            canvas.Shadow(outer, style.ShadowOffset * 0.4f, style.ShadowOffset, 3f, Rgba.Black.WithAlpha(style.ShadowAlpha));
        }

        if (style.Rim is { } rim && style.RimWidth > 0f)
        {
            canvas.Fill(outer, rim);
        }

        canvas.Fill(shape.Expand(style.OutlineWidth), style.Outline);
        var top = cy - (h / 2f);
        canvas.Fill(shape, LinearGradient.Vertical(top, top + h, style.Top, style.Bottom));
        if (style.Bevel)
        {
            canvas.Fill(shape.Subtract(shape.Translate(t * 0.1f, t * 0.22f)), Rgba.White.WithAlpha(0.55f));
            canvas.Fill(shape.Subtract(shape.Translate(-t * 0.05f, -t * 0.2f)), Rgba.Black.WithAlpha(0.16f));
        }

        return h;
    }
}

using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Ornaments shared by several painters: glossy buttons and plates, ribbons, sparkles.</summary>
public static class Decor
{
    /// <summary>Depth of the darker lip under a button face, as a share of its height.</summary>
    private const float _LIP = 0.075f;

    /// <summary>A four-pointed twinkle with a soft glow.</summary>
    public static void Sparkle(Canvas canvas, float cx, float cy, float size, Rgba colour, bool glow = true)
    {
        if (glow)
        {
            canvas.Fill(new CircleShape(cx, cy, size * 0.55f), new RadialGradient(cx, cy, size * 0.55f, colour.WithAlpha(0.55f), colour.WithAlpha(0f)));
        }

        canvas.Fill(Geometry.Star(cx, cy, size * 0.5f, size * 0.13f, 4), colour);
        canvas.Fill(new CircleShape(cx, cy, size * 0.09f), Rgba.White);
    }

    /// <summary>
    /// A raised button face: a darker lip below, an outline, a top-lit gradient and a gloss band.
    /// The shape is the face at rest; the lip hangs below it inside the given box.
    /// </summary>
    public static void Button(Canvas canvas, float x, float y, float w, float h, float radius, Rgba colour)
    {
        var lip = h * _LIP;
        var faceH = h - lip - 6f;
        var face = new RoundRectShape(x + 3f, y + 3f, w - 6f, faceH, radius);
        var under = face.Translate(0f, lip);
        var edge = colour.Darken(0.5f);
        canvas.Shadow(face.Union(under), 0f, 3f, 4f, Rgba.Black.WithAlpha(0.25f));
        canvas.Fill(face.Union(under).Expand(2.5f), edge);
        canvas.Fill(under, colour.Darken(0.28f));
        canvas.Fill(face, LinearGradient.Vertical(y + 3f, y + 3f + faceH, colour.Lighten(0.3f), colour));
        var gloss = new RoundRectShape(x + 3f + (radius * 0.35f), y + 3f + (faceH * 0.08f), w - 6f - (radius * 0.7f), faceH * 0.42f, radius * 0.8f);
        canvas.Fill(gloss, LinearGradient.Vertical(y + 3f + (faceH * 0.08f), y + 3f + (faceH * 0.5f), Rgba.White.WithAlpha(0.5f), Rgba.White.WithAlpha(0.08f)));
    }

    /// <summary>The vertical centre of a <see cref="Button"/> face, for placing its label.</summary>
    public static float ButtonFaceCentre(float y, float h)
    {
        return y + 3f + ((h - (h * _LIP) - 6f) / 2f);
    }

    /// <summary>A rounded plate with a soft shadow, an outline, a gradient and a thin light rim.</summary>
    public static void Plate(Canvas canvas, float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba outline, float outlineWidth)
    {
        var plate = new RoundRectShape(x, y, w, h, radius);
        canvas.Shadow(plate, 0f, 5f, 8f, Rgba.Black.WithAlpha(0.28f));
        canvas.Fill(plate.Expand(outlineWidth), outline);
        canvas.Fill(plate, LinearGradient.Vertical(y, y + h, top, bottom));
        canvas.Fill(plate.Expand(-outlineWidth * 0.6f).Edge(2f), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>A ribbon banner: a main band across with folded, notched tails at both ends.</summary>
    public static void Ribbon(Canvas canvas, float cx, float cy, float width, float height, Rgba colour)
    {
        var half = width / 2f;
        var bandHalf = half * 0.8f;
        var tail = half - bandHalf;
        var drop = height * 0.28f;
        var dark = colour.Darken(0.35f);
        var fold = colour.Darken(0.55f);
        var outline = colour.Darken(0.6f);
        var top = cy - (height / 2f);
        var bottom = cy + (height / 2f);
        Shape LeftTail() => new PolygonShape(
            cx - bandHalf + (tail * 0.9f), top + drop,
            cx - half, top + drop,
            cx - half + (tail * 0.45f), cy + (drop / 2f),
            cx - half, bottom + drop,
            cx - bandHalf + (tail * 0.9f), bottom + drop);
        var left = LeftTail();
        var right = left.Transform(Affine.Translation(cx, 0f).Then(Affine.Scaling(-1f, 1f)).Then(Affine.Translation(-cx, 0f)));
        var band = new RoundRectShape(cx - bandHalf, top, 2f * bandHalf, height, height * 0.12f);
        var leftFold = new PolygonShape(cx - bandHalf, bottom - 2f, cx - bandHalf + (tail * 0.9f), bottom + drop, cx - bandHalf + (tail * 0.9f), bottom - 2f);
        var rightFold = new PolygonShape(cx + bandHalf, bottom - 2f, cx + bandHalf - (tail * 0.9f), bottom + drop, cx + bandHalf - (tail * 0.9f), bottom - 2f);
        var all = band.Union(left).Union(right);
        canvas.Shadow(all, 0f, 6f, 8f, Rgba.Black.WithAlpha(0.3f));
        canvas.Fill(all.Expand(3f), outline);
        canvas.Fill(left.Union(right), dark);
        canvas.Fill(leftFold.Union(rightFold), fold);
        canvas.Fill(band, LinearGradient.Vertical(top, bottom, colour.Lighten(0.25f), colour.Darken(0.08f)));
        canvas.Fill(new RoundRectShape(cx - bandHalf + 8f, top + 6f, (2f * bandHalf) - 16f, height * 0.3f, height * 0.1f), Rgba.White.WithAlpha(0.22f));
        canvas.Fill(band.Expand(-6f).Edge(2.5f), Rgba.White.WithAlpha(0.35f));
    }

    /// <summary>A soft shadow on the ground under a figure.</summary>
    public static void GroundShadow(Canvas canvas, float cx, float cy, float rx, float ry)
    {
        canvas.Fill(new EllipseShape(cx, cy, rx, ry), Rgba.Black.WithAlpha(0.22f), ry);
    }
}

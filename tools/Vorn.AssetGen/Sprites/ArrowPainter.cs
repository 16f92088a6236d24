/*
 * Paints two arrows in flight and two aiming guides, each in a plain and a powered-up look.
 * Sprites yields jobs whose callbacks call DrawArrow or Guide. DrawArrow works from two end points
 * and a scale, so the archer and the icon use it as well at other angles and sizes, while Guide
 * has fixed coordinates for its own frame.
 */
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>The flying arrows (normal and powered-up) and the aiming guides. The guides point
/// along +x and turn about their left end; the flying arrows turn about their centre.</summary>
public sealed class ArrowPainter : ISpritePainter
{
    private const int _ARROW_W = 90;
    private const int _ARROW_H = 20;
    private const int _GUIDE_W = 220;
    private const int _GUIDE_H = 40;

    /// <summary>The guide is seen through: the scene stays visible under it.</summary>
    private const float _GUIDE_OPACITY = 0.8f;

    private static readonly Rgba _ink = Rgba.Hex(0x3A2630);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("arrow_aim_1", _GUIDE_W, _GUIDE_H, c => Guide(c, false));
        yield return new SpriteJob("arrow_aim_2", _GUIDE_W, _GUIDE_H, c => Guide(c, true));
        yield return new SpriteJob("bow_1", _ARROW_W, _ARROW_H, c => DrawArrow(c, 5f, 10f, 86f, 10f, false, 1f));
        yield return new SpriteJob("bow_2", _ARROW_W, _ARROW_H, c =>
        {
            // Trail and glow go in first, so the arrow and its outline stay sharp on top.
            var trail = new EllipseShape(22f, 10f, 22f, 5f);
            c.Fill(trail, new LinearGradient(0f, 10f, 44f, 10f, new GradientRamp(Rgba.Hex(0xFFD060, 0f), Rgba.Hex(0xFFF4C8, 0.9f))), 4f);
            c.Glow(StrokeShape.Line(10f, 10f, 84f, 10f, 6f), Rgba.Hex(0xFFF2C0, 0.75f), 8f);
            DrawArrow(c, 5f, 10f, 86f, 10f, true, 1f);
        });
    }

    /// <summary>An arrow from its tail (x0, y0) to its point (x1, y1); scale 1 is the in-flight size.</summary>
    public static void DrawArrow(Canvas c, float x0, float y0, float x1, float y1, bool powered, float scale)
    {
        // The two points must differ, because d is divided by their distance. For an arrow flying
        // right, d is (1, 0) and n is (0, 1), downwards on the canvas.
        var len = MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)));
        var d = (X: (x1 - x0) / len, Y: (y1 - y0) / len);
        var n = (X: -d.Y, Y: d.X);
        // The scale sizes head, vanes and line widths; the length comes from the end points alone.
        var headLen = 15f * scale;
        var headHalf = 6.5f * scale;
        var line = 1.6f * scale;
        var shaftColour = powered ? Rgba.Hex(0xFFC93C) : Rgba.Hex(0xC9823F);
        var headColour = powered ? Rgba.Hex(0xFFF6CC) : Rgba.Hex(0xD6DEE8);
        var vaneColour = powered ? Rgba.Hex(0xFF7A1A) : Rgba.Hex(0xF2384A);

        var bx = x1 - (d.X * headLen);
        var by = y1 - (d.Y * headLen);
        // The shaft runs 2 pixels past the base of the head to leave no gap: for a point at x 86
        // and scale 1, the base is at 71 and the shaft's line ends at 73.
        var shaft = StrokeShape.Line(x0 + (d.X * 2f * scale), y0 + (d.Y * 2f * scale), bx + (d.X * 2f), by + (d.Y * 2f), 3.4f * scale);
        var head = new PolygonShape(
            x1, y1,
            bx + (n.X * headHalf), by + (n.Y * headHalf),
            bx + (d.X * 3f * scale), by + (d.Y * 3f * scale),
            bx - (n.X * headHalf), by - (n.Y * headHalf));
        // Builds the vane on one side of the shaft. At scale 1 its corners lie 1, −1, 11 and 17
        // pixels along from the tail, the middle two 7 pixels out, so it slants backwards.
        Shape Vane(float side)
        {
            var f0 = 1f * scale;
            var f1 = 17f * scale;
            return new PolygonShape(
                x0 + (d.X * f0), y0 + (d.Y * f0),
                x0 + (d.X * (f0 - 2f * scale)) + (n.X * side * 7f * scale), y0 + (d.Y * (f0 - 2f * scale)) + (n.Y * side * 7f * scale),
                x0 + (d.X * (f1 - 6f * scale)) + (n.X * side * 7f * scale), y0 + (d.Y * (f1 - 6f * scale)) + (n.Y * side * 7f * scale),
                x0 + (d.X * f1), y0 + (d.Y * f1));
        }

        var vanes = Vane(1f).Union(Vane(-1f));
        // The parts are joined before growing, so the ink surrounds the whole arrow and puts no
        // line between them.
        c.Fill(shaft.Union(head).Union(vanes).Expand(line), _ink);
        c.Fill(vanes, vaneColour);
        c.Fill(Vane(-1f).Intersect(Vane(-1f).Translate(n.X * 3f * scale, n.Y * 3f * scale)), vaneColour.Lighten(0.4f));
        c.Fill(shaft, shaftColour);
        // Moved along canvas y and not along n, so the light stays on the upper side of a slanted
        // shaft.
        c.Fill(StrokeShape.Line(x0 + (d.X * 4f * scale), y0 + (d.Y * 4f * scale) - (0.7f * scale), bx, by - (0.7f * scale), 1.2f * scale), shaftColour.Lighten(0.45f));
        c.Fill(head, new LinearGradient(bx - (n.X * headHalf), by - (n.Y * headHalf), bx + (n.X * headHalf), by + (n.Y * headHalf), new GradientRamp(headColour.Lighten(0.5f), headColour.Darken(0.25f))));
        if (powered)
        {
            Decor.Sparkle(c, x1 - (d.X * 4f * scale), y1 - (d.Y * 4f * scale), 12f * scale, Rgba.White, false);
        }
    }

    /// <summary>The aiming guide in its 220 x 40 frame, pointing along +x from its left end.</summary>
    public static void Guide(Canvas c, bool powered)
    {
        var fill = powered ? Rgba.Hex(0xFFE066) : Rgba.White;
        var edge = powered ? Rgba.Hex(0xD9620B) : Rgba.Hex(0x2F6FD6);
        // A layer of its own lets the opacity apply once to the finished guide; fading each fill
        // would let overlapping shapes show through one another.
        var layer = c.NewLayer();
        if (powered)
        {
            layer.Glow(new RoundRectShape(20f, 14f, 196f, 12f, 6f), Rgba.Hex(0xFFF6D8, 0.55f), 10f);
        }

        for (var i = 0; i < 8; i++)
        {
            // The chevrons grow towards the tip: from i = 0 to 7, x goes from 24 to 164, half from
            // 3.5 to 7 and alpha from 0.55 to 0.97.
            var x = 24f + (i * 20f);
            var half = 3.5f + (i * 0.5f);
            var chevron = StrokeShape.Polyline(3.6f + (i * 0.25f), x - half, 20f - (half * 1.5f), x + half, 20f, x - half, 20f + (half * 1.5f));
            var alpha = 0.55f + (i * 0.06f);
            layer.Fill(chevron.Expand(1.8f), edge.WithAlpha(alpha));
            layer.Fill(chevron, fill.WithAlpha(alpha));
        }

        var head = new PolygonShape(216f, 20f, 184f, 5f, 190f, 20f, 184f, 35f).Expand(1.5f);
        layer.Fill(head.Expand(2.2f), edge);
        layer.Fill(head, LinearGradient.Vertical(5f, 35f, fill, powered ? Rgba.Hex(0xFFB020) : Rgba.Hex(0xCFE4FF)));
        c.Composite(layer, _GUIDE_OPACITY);
    }
}

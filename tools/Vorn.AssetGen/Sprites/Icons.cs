/*
 * Builds pictograms purely as geometry and returns them as Shape values, so drawing, colour and
 * outlining stay with the caller. The speaker, waves, house and padlock are laid out on a grid of
 * 40 units and scaled by k = s / 40, while the cross and arrow work from half of s. Parts overlap
 * before they are joined, so that the union has no gaps.
 */
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Simple pictograms as shapes centred on (cx, cy), s being their rough size in pixels,
/// so that callers can outline and fill them in their own colours.</summary>
public static class Icons
{
    public static Shape Speaker(float cx, float cy, float s)
    {
        var k = s / 40f;
        // The box ends at cx - 4k and the cone starts at cx - 6k, an overlap of 2k.
        var box = new RoundRectShape(cx - (16f * k), cy - (8f * k), 12f * k, 16f * k, 2f * k);
        var cone = new PolygonShape(cx - (6f * k), cy - (8f * k), cx + (6f * k), cy - (19f * k), cx + (6f * k), cy + (19f * k), cx - (6f * k), cy + (8f * k)).Expand(1.5f * k);
        return box.Union(cone);
    }

    public static Shape Waves(float cx, float cy, float s)
    {
        var k = s / 40f;
        // Both arcs centre on cx + 6k, where the cone of Speaker ends, so the same cx, cy and s
        // make the two icons fit together.
        var inner = StrokeShape.Polyline(4.5f * k, Geometry.Arc(cx + (6f * k), cy, 12f * k, 12f * k, -45f, 45f, 10));
        var outer = StrokeShape.Polyline(4.5f * k, Geometry.Arc(cx + (6f * k), cy, 21f * k, 21f * k, -50f, 50f, 12));
        return inner.Union(outer);
    }

    public static Shape Cross(float cx, float cy, float s, float width)
    {
        var h = s / 2f;
        return StrokeShape.Line(cx - h, cy - h, cx + h, cy + h, width).Union(StrokeShape.Line(cx + h, cy - h, cx - h, cy + h, width));
    }

    public static Shape House(float cx, float cy, float s)
    {
        var k = s / 40f;
        var roof = StrokeShape.Polyline(6f * k, cx - (20f * k), cy - (1f * k), cx, cy - (19f * k), cx + (20f * k), cy - (1f * k));
        var body = new RoundRectShape(cx - (13f * k), cy - (5f * k), 26f * k, 23f * k, 2.5f * k);
        // Subtracting the door leaves a real hole. It ends at cy + 19k, just below the body's cy +
        // 18k, so the opening cuts through the bottom edge.
        var door = new RoundRectShape(cx - (4.5f * k), cy + (5f * k), 9f * k, 14f * k, 2f * k);
        var chimney = new RoundRectShape(cx + (8f * k), cy - (17f * k), 6f * k, 10f * k, 1f * k);
        return roof.Union(body.Subtract(door)).Union(chimney);
    }

    public static Shape Padlock(float cx, float cy, float s)
    {
        var k = s / 40f;
        var shackle = StrokeShape.Polyline(5f * k, Geometry.Arc(cx, cy - (4f * k), 9f * k, 11f * k, 180f, 360f, 16));
        // The legs start where the half-circle ends and run 4k into the body.
        var legs = StrokeShape.Line(cx - (9f * k), cy - (4f * k), cx - (9f * k), cy + (2f * k), 5f * k).Union(StrokeShape.Line(cx + (9f * k), cy - (4f * k), cx + (9f * k), cy + (2f * k), 5f * k));
        var body = new RoundRectShape(cx - (15f * k), cy - (2f * k), 30f * k, 22f * k, 4f * k);
        var hole = new CircleShape(cx, cy + (7f * k), 3f * k).Union(new RoundRectShape(cx - (1.5f * k), cy + (7f * k), 3f * k, 8f * k, 1f * k));
        return shackle.Union(legs).Union(body.Subtract(hole));
    }

    /// <summary>A chunky triangle pointing right (dir = 1) or left (dir = −1).</summary>
    public static Shape Arrow(float cx, float cy, float s, float dir)
    {
        var h = s / 2f;
        // Only the x offsets carry dir, so -1 mirrors the triangle.
        var tri = new PolygonShape(cx + (dir * h * 0.75f), cy, cx - (dir * h * 0.55f), cy - h * 0.85f, cx - (dir * h * 0.55f), cy + (h * 0.85f));
        return tri.Expand(s * 0.08f);
    }
}

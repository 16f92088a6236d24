namespace Vorn.Imaging.Shapes;

/// <summary>Point lists and ready-made shapes built from them. Angles in degrees, 0 = +x, 90 = down.</summary>
public static class Geometry
{
    /// <summary>Points along an elliptic arc from a0 to a1 (either direction), x, y pairs.</summary>
    public static float[] Arc(float cx, float cy, float rx, float ry, float a0, float a1, int steps)
    {
        var pts = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + ((a1 - a0) * i / steps)) * MathF.PI / 180f;
            pts[i * 2] = cx + (rx * MathF.Cos(a));
            pts[(i * 2) + 1] = cy + (ry * MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>A star with the given number of points; the first points straight up.</summary>
    public static PolygonShape Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-90f + rotation + (180f * i / points)) * MathF.PI / 180f;
            pts[i * 2] = cx + (r * MathF.Cos(a));
            pts[(i * 2) + 1] = cy + (r * MathF.Sin(a));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon with one corner straight up.</summary>
    public static PolygonShape Regular(float cx, float cy, float r, int corners, float rotation = 0f)
    {
        var pts = new float[corners * 2];
        for (var i = 0; i < corners; i++)
        {
            var a = (-90f + rotation + (360f * i / corners)) * MathF.PI / 180f;
            pts[i * 2] = cx + (r * MathF.Cos(a));
            pts[(i * 2) + 1] = cy + (r * MathF.Sin(a));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A heart centred near (cx, cy), size = its full width.</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        var r = size * 0.27f;
        var left = new CircleShape(cx - (size * 0.22f), cy - (size * 0.14f), r);
        var right = new CircleShape(cx + (size * 0.22f), cy - (size * 0.14f), r);
        var tip = new PolygonShape(
            cx - (size * 0.47f), cy - (size * 0.06f),
            cx + (size * 0.47f), cy - (size * 0.06f),
            cx, cy + (size * 0.5f));
        return new UnionShape(left, right, tip);
    }

    /// <summary>Points of a quadratic Bézier curve, x, y pairs.</summary>
    public static float[] Quad(float x0, float y0, float cx, float cy, float x1, float y1, int steps)
    {
        var pts = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1f - t;
            pts[i * 2] = (u * u * x0) + (2f * u * t * cx) + (t * t * x1);
            pts[(i * 2) + 1] = (u * u * y0) + (2f * u * t * cy) + (t * t * y1);
        }

        return pts;
    }
}

/*
 * Splits the points into coordinate arrays once, then answers each query in one pass over the
 * edges, which finds both the nearest edge and the sign.
 */
namespace Vorn.Imaging.Shapes;

/// <summary>A closed polygon (any winding, may be concave), exact signed distance.</summary>
public sealed class PolygonShape : Shape
{
    private readonly float[] _xs;
    private readonly float[] _ys;

    /// <summary>Points as x0, y0, x1, y1, …</summary>
    public PolygonShape(params float[] points)
    {
        var n = points.Length / 2;
        _xs = new float[n];
        _ys = new float[n];
        for (var i = 0; i < n; i++)
        {
            _xs[i] = points[i * 2];
            _ys[i] = points[(i * 2) + 1];
        }

        Bounds = new RectF(_xs.Min(), _ys.Min(), _xs.Max(), _ys.Max());
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var n = _xs.Length;
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var ex = _xs[j] - _xs[i];
            var ey = _ys[j] - _ys[i];
            var wx = x - _xs[i];
            var wy = y - _ys[i];
            // The clamp keeps the nearest point on the segment: t = 0 is vertex i, t = 1 is vertex
            // j.
            var t = Math.Clamp(((wx * ex) + (wy * ey)) / ((ex * ex) + (ey * ey)), 0f, 1f);
            var bx = wx - (ex * t);
            var by = wy - (ey * t);
            d = MathF.Min(d, (bx * bx) + (by * by));
            var c1 = y >= _ys[i];
            var c2 = y < _ys[j];
            var c3 = (ex * wy) > (ey * wx);
            // Each edge crossing the level y to the right of the point flips the flag, so an odd
            // count means inside. Pairing >= with < counts a vertex shared by two edges once as
            // the outline passes through it.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }

        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}

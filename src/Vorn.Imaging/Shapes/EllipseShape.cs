/*
 * Scales the offset by the radii so that k0 is 1 on the edge, then divides by a gradient term to
 * return to length units. With radii 4 and 2, a point 8 to the right of the centre gives 2 * 1 /
 * 0.5 = 4.
 */
namespace Vorn.Imaging.Shapes;

/// <summary>An axis-aligned ellipse; the distance is the usual first-order estimate, exact on the edge.</summary>
public sealed class EllipseShape : Shape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _rx;
    private readonly float _ry;

    public EllipseShape(float cx, float cy, float rx, float ry)
    {
        _cx = cx;
        _cy = cy;
        _rx = rx;
        _ry = ry;
    }

    public override RectF Bounds => new(_cx - _rx, _cy - _ry, _cx + _rx, _cy + _ry);

    public override float Distance(float x, float y)
    {
        var px = (x - _cx) / _rx;
        var py = (y - _cy) / _ry;
        var k0 = MathF.Sqrt((px * px) + (py * py));
        var qx = px / _rx;
        var qy = py / _ry;
        var k1 = MathF.Sqrt((qx * qx) + (qy * qy));
        // At the centre k0 and k1 both reach 0, so the quotient is undefined; the shorter radius
        // is the distance to the nearest edge.
        if (k1 < 1e-6f)
        {
            return -MathF.Min(_rx, _ry);
        }

        return k0 * (k0 - 1f) / k1;
    }
}

/*
 * Gives the exact signed distance to a circle: the distance from the centre less the radius, so
 * -_r at the centre, 0 on the edge and positive outside.
 */
namespace Vorn.Imaging.Shapes;

public sealed class CircleShape : Shape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _r;

    public CircleShape(float cx, float cy, float r)
    {
        _cx = cx;
        _cy = cy;
        _r = r;
    }

    public override RectF Bounds => new(_cx - _r, _cy - _r, _cx + _r, _cy + _r);

    public override float Distance(float x, float y)
    {
        var dx = x - _cx;
        var dy = y - _cy;
        return MathF.Sqrt((dx * dx) + (dy * dy)) - _r;
    }
}

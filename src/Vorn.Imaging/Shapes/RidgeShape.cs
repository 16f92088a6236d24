namespace Vorn.Imaging.Shapes;

/// <summary>
/// Everything below a skyline y = f(x) (image y grows downward), down to a bottom edge. The
/// distance is the vertical gap over the slope factor, exact enough near a smooth skyline and far
/// cheaper than a polygon of hundreds of points.
/// </summary>
public sealed class RidgeShape : Shape
{
    private const float _SLOPE_STEP = 0.5f;

    private readonly Func<float, float> _skyline;
    private readonly float _bottom;

    public RidgeShape(Func<float, float> skyline, float left, float right, float top, float bottom)
    {
        _skyline = skyline;
        _bottom = bottom;
        Bounds = new RectF(left, top, right, bottom);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var f = _skyline(x);
        var slope = (_skyline(x + _SLOPE_STEP) - _skyline(x - _SLOPE_STEP)) / (2f * _SLOPE_STEP);
        var d = (f - y) / MathF.Sqrt(1f + (slope * slope));
        return MathF.Max(d, y - _bottom);
    }
}

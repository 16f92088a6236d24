namespace Vorn.Imaging.Shapes;

/// <summary>Everything on the side of the line through (x, y) that the normal (nx, ny) points away from.</summary>
public sealed class HalfPlaneShape : Shape
{
    private readonly float _x;
    private readonly float _y;
    private readonly float _nx;
    private readonly float _ny;

    public HalfPlaneShape(float x, float y, float nx, float ny)
    {
        var len = MathF.Sqrt((nx * nx) + (ny * ny));
        _x = x;
        _y = y;
        _nx = nx / len;
        _ny = ny / len;
    }

    public override RectF Bounds => RectF.Everywhere;

    /// <summary>The part of the picture above the height y.</summary>
    public static HalfPlaneShape Above(float y)
    {
        return new HalfPlaneShape(0f, y, 0f, 1f);
    }

    public static HalfPlaneShape Below(float y)
    {
        return new HalfPlaneShape(0f, y, 0f, -1f);
    }

    public override float Distance(float x, float y)
    {
        return ((x - _x) * _nx) + ((y - _y) * _ny);
    }
}

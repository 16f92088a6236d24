namespace Vorn.Imaging.Shapes;

/// <summary>Two shapes melted together over a blend radius k: blobby joins for clouds and balloons.</summary>
public sealed class SmoothUnionShape : Shape
{
    private readonly Shape _a;
    private readonly Shape _b;
    private readonly float _k;

    public SmoothUnionShape(Shape a, Shape b, float k)
    {
        _a = a;
        _b = b;
        _k = k;
        Bounds = a.Bounds.Union(b.Bounds).Grow(k * 0.25f);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var da = _a.Distance(x, y);
        var db = _b.Distance(x, y);
        var h = Math.Clamp(0.5f + (0.5f * (db - da) / _k), 0f, 1f);
        return db + ((da - db) * h) - (_k * h * (1f - h));
    }
}

namespace Vorn.Imaging.Shapes;

/// <summary>A shape carried by an affine map; distances are scaled by the map's mean length scale,
/// which is exact for similarity maps and close enough for the mild shears used on lettering.</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Affine _inverse;
    private readonly float _scale;

    public TransformedShape(Shape inner, Affine map)
    {
        _inner = inner;
        _inverse = map.Inverse();
        _scale = map.LengthScale;
        Bounds = map.MapBounds(inner.Bounds);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var (lx, ly) = _inverse.Map(x, y);
        return _inner.Distance(lx, ly) * _scale;
    }
}

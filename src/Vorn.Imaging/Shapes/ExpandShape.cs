/*
 * Moves a shape's edge outward by _r, or inward when _r is negative, in which case Bounds keeps
 * the inner box.
 */
namespace Vorn.Imaging.Shapes;

public sealed class ExpandShape : Shape
{
    private readonly Shape _inner;
    private readonly float _r;

    public ExpandShape(Shape inner, float r)
    {
        _inner = inner;
        _r = r;
    }

    public override RectF Bounds => _inner.Bounds.Grow(MathF.Max(_r, 0f));

    public override float Distance(float x, float y)
    {
        return _inner.Distance(x, y) - _r;
    }
}

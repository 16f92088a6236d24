/*
 * Turns a shape's outline into a band centred on its edge: points within half the width on either
 * side get a negative distance.
 */
namespace Vorn.Imaging.Shapes;

public sealed class EdgeShape : Shape
{
    private readonly Shape _inner;
    private readonly float _half;

    public EdgeShape(Shape inner, float width)
    {
        _inner = inner;
        _half = width / 2f;
    }

    public override RectF Bounds => _inner.Bounds.Grow(_half);

    public override float Distance(float x, float y)
    {
        return MathF.Abs(_inner.Distance(x, y)) - _half;
    }
}

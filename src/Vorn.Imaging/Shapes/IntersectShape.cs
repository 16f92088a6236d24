/*
 * Takes the overlap of two shapes: the larger of their distances is negative only where a point is
 * inside both.
 */
namespace Vorn.Imaging.Shapes;

public sealed class IntersectShape : Shape
{
    private readonly Shape _a;
    private readonly Shape _b;

    public IntersectShape(Shape a, Shape b)
    {
        _a = a;
        _b = b;
        Bounds = a.Bounds.Intersect(b.Bounds);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        return MathF.Max(_a.Distance(x, y), _b.Distance(x, y));
    }
}

/*
 * Cuts the second shape from the first by negating its distance; cutting adds no area, so the
 * first's bounds suffice.
 */
namespace Vorn.Imaging.Shapes;

public sealed class SubtractShape : Shape
{
    private readonly Shape _a;
    private readonly Shape _b;

    public SubtractShape(Shape a, Shape b)
    {
        _a = a;
        _b = b;
    }

    public override RectF Bounds => _a.Bounds;

    public override float Distance(float x, float y)
    {
        return MathF.Max(_a.Distance(x, y), -_b.Distance(x, y));
    }
}

/*
 * Joins shapes by the smallest of their distances; with no parts, the distance stays
 * float.MaxValue.
 */
namespace Vorn.Imaging.Shapes;

public sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;
    private readonly RectF[] _partBounds;

    public UnionShape(params Shape[] parts)
    {
        // The array is kept uncopied and bounds are taken only here, so callers must not change it
        // afterwards.
        _parts = parts;
        _partBounds = parts.Select(p => p.Bounds).ToArray();
        Bounds = _partBounds.Aggregate(RectF.Empty, (acc, b) => acc.Union(b));
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var d = float.MaxValue;
        for (var i = 0; i < _parts.Length; i++)
        {
            d = MathF.Min(d, _parts[i].Distance(x, y));
        }

        return d;
    }
}

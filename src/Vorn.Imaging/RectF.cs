/*
 * Provides the box arithmetic for shape bounds, with special values for unlimited and empty areas
 * that Grow, Union and Intersect respect.
 */
namespace Vorn.Imaging;

/// <summary>An axis-aligned box from (X0, Y0) to (X1, Y1).</summary>
public readonly record struct RectF(float X0, float Y0, float X1, float Y1)
{
    private const float _UNBOUNDED = 1e7f;

    public static readonly RectF Everywhere = new(-_UNBOUNDED, -_UNBOUNDED, _UNBOUNDED, _UNBOUNDED);

    /// <summary>
    /// Inverted extremes, so IsEmpty holds on both axes.
    /// </summary>
    public static readonly RectF Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsUnbounded => X1 - X0 >= _UNBOUNDED;

    /// <summary>
    /// A box of zero width or height doesn't count as empty; only inverted edges do.
    /// </summary>
    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    public float Width => X1 - X0;

    public float Height => Y1 - Y0;

    public RectF Grow(float by)
    {
        // An unbounded box is returned as it is, so growing never shifts its limits.
        return IsUnbounded ? this : new RectF(X0 - by, Y0 - by, X1 + by, Y1 + by);
    }

    public RectF Union(RectF o)
    {
        if (IsEmpty)
        {
            return o;
        }

        if (o.IsEmpty)
        {
            return this;
        }

        return new RectF(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    }

    public RectF Intersect(RectF o)
    {
        var r = new RectF(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }
}

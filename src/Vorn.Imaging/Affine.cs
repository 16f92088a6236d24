namespace Vorn.Imaging;

/// <summary>
/// A 2D affine map: x' = A x + C y + E, y' = B x + D y + F. Angles are in degrees, clockwise on
/// screen because image y grows downward.
/// </summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public static readonly Affine Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    public static Affine Translation(float x, float y)
    {
        return new Affine(1f, 0f, 0f, 1f, x, y);
    }

    public static Affine Scaling(float sx, float sy)
    {
        return new Affine(sx, 0f, 0f, sy, 0f, 0f);
    }

    public static Affine Rotation(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Affine(c, s, -s, c, 0f, 0f);
    }

    /// <summary>Horizontal shear: x' = x + k y (a slant for lettering).</summary>
    public static Affine Shear(float k)
    {
        return new Affine(1f, 0f, k, 1f, 0f, 0f);
    }

    /// <summary>The map that applies <paramref name="inner"/> first, then this one.</summary>
    public Affine Then(Affine inner)
    {
        return new Affine(
            (A * inner.A) + (C * inner.B),
            (B * inner.A) + (D * inner.B),
            (A * inner.C) + (C * inner.D),
            (B * inner.C) + (D * inner.D),
            (A * inner.E) + (C * inner.F) + E,
            (B * inner.E) + (D * inner.F) + F);
    }

    public Affine Inverse()
    {
        var det = (A * D) - (B * C);
        var ia = D / det;
        var ib = -B / det;
        var ic = -C / det;
        var id = A / det;
        return new Affine(ia, ib, ic, id, -((ia * E) + (ic * F)), -((ib * E) + (id * F)));
    }

    /// <summary>The mean length scale of the map, used to carry distances across it.</summary>
    public float LengthScale => MathF.Sqrt(MathF.Abs((A * D) - (B * C)));

    public (float X, float Y) Map(float x, float y)
    {
        return ((A * x) + (C * y) + E, (B * x) + (D * y) + F);
    }

    public RectF MapBounds(RectF r)
    {
        if (r.IsUnbounded || r.IsEmpty)
        {
            return r;
        }

        var (x0, y0) = Map(r.X0, r.Y0);
        var (x1, y1) = Map(r.X1, r.Y0);
        var (x2, y2) = Map(r.X0, r.Y1);
        var (x3, y3) = Map(r.X1, r.Y1);
        return new RectF(
            MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)),
            MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)),
            MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3)),
            MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3)));
    }
}

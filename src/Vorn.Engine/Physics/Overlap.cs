using System.Numerics;

namespace Vorn.Engine.Physics;

/// <summary>
/// Overlap tests between shapes, as pure functions of their centres and sizes: at one moment, and swept
/// over a frame (one shape moving by a displacement relative to the other), exact rather than sampled.
/// Touching counts as overlapping.
/// </summary>
public static class Overlap
{
    public static bool CircleCircle(Vector2 a, float ra, Vector2 b, float rb)
    {
        var r = ra + rb;
        return Vector2.DistanceSquared(a, b) <= r * r;
    }

    public static bool CircleBox(Vector2 c, float r, Vector2 boxCenter, Vector2 half)
    {
        var d = c - boxCenter;
        var nearest = new Vector2(Math.Clamp(d.X, -half.X, half.X), Math.Clamp(d.Y, -half.Y, half.Y));
        return Vector2.DistanceSquared(d, nearest) <= r * r;
    }

    public static bool BoxBox(Vector2 a, Vector2 ha, Vector2 b, Vector2 hb) =>
        MathF.Abs(a.X - b.X) <= ha.X + hb.X && MathF.Abs(a.Y - b.Y) <= ha.Y + hb.Y;

    /// <summary>Whether circle a, moving by <paramref name="delta"/> relative to circle b, touches it anywhere on the way.</summary>
    public static bool SweptCircleCircle(Vector2 a, float ra, Vector2 delta, Vector2 b, float rb)
    {
        var r = ra + rb;
        return SegmentDistanceSquared(a - b, delta) <= r * r;
    }

    /// <summary>Whether circle c, moving by <paramref name="delta"/> relative to the box, touches it anywhere on the way.</summary>
    public static bool SweptCircleBox(Vector2 c, float r, Vector2 delta, Vector2 boxCenter, Vector2 half)
    {
        // The places where the circle's centre touches the box form the box grown by r with rounded corners:
        // two crossed boxes and a circle at each corner.
        var start = c - boxCenter;
        if (SegmentMeetsBox(start, delta, new Vector2(half.X + r, half.Y))
            || SegmentMeetsBox(start, delta, new Vector2(half.X, half.Y + r)))
        {
            return true;
        }

        var rr = r * r;
        return SegmentDistanceSquared(start - half, delta) <= rr
            || SegmentDistanceSquared(start + half, delta) <= rr
            || SegmentDistanceSquared(start - new Vector2(half.X, -half.Y), delta) <= rr
            || SegmentDistanceSquared(start - new Vector2(-half.X, half.Y), delta) <= rr;
    }

    /// <summary>Whether box a, moving by <paramref name="delta"/> relative to box b, touches it anywhere on the way.</summary>
    public static bool SweptBoxBox(Vector2 a, Vector2 ha, Vector2 delta, Vector2 b, Vector2 hb) =>
        SegmentMeetsBox(a - b, delta, ha + hb);

    /// <summary>Squared distance from the origin to the segment from <paramref name="start"/> to start + delta.</summary>
    private static float SegmentDistanceSquared(Vector2 start, Vector2 delta)
    {
        var length = delta.LengthSquared();
        var t = length > 0f ? Math.Clamp(-Vector2.Dot(start, delta) / length, 0f, 1f) : 0f;
        return (start + (delta * t)).LengthSquared();
    }

    /// <summary>Whether the segment from <paramref name="start"/> to start + delta meets the box of half size <paramref name="half"/> at the origin.</summary>
    private static bool SegmentMeetsBox(Vector2 start, Vector2 delta, Vector2 half)
    {
        var enter = 0f;
        var leave = 1f;
        return Slab(start.X, delta.X, half.X, ref enter, ref leave) && Slab(start.Y, delta.Y, half.Y, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (delta == 0f)
        {
            return MathF.Abs(start) <= half;
        }

        var t1 = (-half - start) / delta;
        var t2 = (half - start) / delta;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}

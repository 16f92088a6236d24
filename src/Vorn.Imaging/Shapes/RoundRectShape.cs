/*
 * Measures from an inner box shrunk by the corner radius, then subtracts that radius, which rounds
 * the corners.
 */
namespace Vorn.Imaging.Shapes;

public sealed class RoundRectShape : Shape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _hx;
    private readonly float _hy;
    private readonly float _r;

    /// <summary>The box from (x, y) of size w × h with corner radius r.</summary>
    public RoundRectShape(float x, float y, float w, float h, float r)
    {
        _hx = w / 2f;
        _hy = h / 2f;
        _cx = x + _hx;
        _cy = y + _hy;
        _r = MathF.Min(r, MathF.Min(_hx, _hy));
    }

    public override RectF Bounds => new(_cx - _hx, _cy - _hy, _cx + _hx, _cy + _hy);

    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - _cx) - (_hx - _r);
        var qy = MathF.Abs(y - _cy) - (_hy - _r);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        // The root counts only outside the inner box, the Min term only within it. A 10 × 4 box
        // with r = 1 gives -1 - 1 = -2 at its centre.
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
    }
}

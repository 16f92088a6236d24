namespace Vorn.Imaging.Paints;

/// <summary>Colours by distance from a centre, reaching the last stop at the radius; rx and ry
/// may differ for an oval falloff.</summary>
public sealed class RadialGradient : IPaint
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _rx;
    private readonly float _ry;
    private readonly GradientRamp _ramp;

    public RadialGradient(float cx, float cy, float rx, float ry, GradientRamp ramp)
    {
        _cx = cx;
        _cy = cy;
        _rx = rx;
        _ry = ry;
        _ramp = ramp;
    }

    public RadialGradient(float cx, float cy, float r, Rgba inner, Rgba outer)
        : this(cx, cy, r, r, new GradientRamp(inner, outer))
    {
    }

    public Rgba At(float x, float y)
    {
        var dx = (x - _cx) / _rx;
        var dy = (y - _cy) / _ry;
        return _ramp.Sample(MathF.Sqrt((dx * dx) + (dy * dy)));
    }
}

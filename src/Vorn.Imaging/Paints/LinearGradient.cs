/*
 * Projects each point onto the start-to-end line and samples the ramp there; points beyond either
 * end take the ramp's end colours.
 */
namespace Vorn.Imaging.Paints;

/// <summary>Colours along the line from (x0, y0) to (x1, y1), constant across it.</summary>
public sealed class LinearGradient : IPaint
{
    private readonly float _x0;
    private readonly float _y0;
    private readonly float _dx;
    private readonly float _dy;
    private readonly GradientRamp _ramp;

    public LinearGradient(float x0, float y0, float x1, float y1, GradientRamp ramp)
    {
        _x0 = x0;
        _y0 = y0;
        var len2 = ((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0));
        // Dividing by the squared length makes the dot product in At run from 0 to 1. From y = 10
        // to 30, _dy is 20 / 400 = 0.05, so y = 20 samples 0.5. The two ends must differ.
        _dx = (x1 - x0) / len2;
        _dy = (y1 - y0) / len2;
        _ramp = ramp;
    }

    public static LinearGradient Vertical(float y0, float y1, Rgba top, Rgba bottom)
    {
        return new LinearGradient(0f, y0, 0f, y1, new GradientRamp(top, bottom));
    }

    public static LinearGradient Vertical(float y0, float y1, params GradientStop[] stops)
    {
        return new LinearGradient(0f, y0, 0f, y1, new GradientRamp(stops));
    }

    public Rgba At(float x, float y)
    {
        return _ramp.Sample(((x - _x0) * _dx) + ((y - _y0) * _dy));
    }
}

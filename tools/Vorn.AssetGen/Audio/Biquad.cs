/*
 * Filters a signal one sample at a time: a Set method turns a frequency and q into coefficients,
 * and Process applies them to the last two inputs and outputs. Until one is called, the zero
 * coefficients give silence. Later calls keep the history, so a sweep runs on without a restart;
 * each signal needs its own instance.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>A second-order filter section (the usual audio-cookbook designs); coefficients may be
/// changed between samples for sweeps.</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public void SetHighPass(float freq, float q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetLowPass(float freq, float q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(float freq, float q)
    {
        var (cos, alpha) = Prepare(freq, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float freq, float q)
    {
        // The clamp keeps w between 0 and pi, so alpha stays positive for any positive q.
        var w = Synth.TWO_PI * Math.Clamp(freq, 10f, Synth.SAMPLE_RATE * 0.45f) / Synth.SAMPLE_RATE;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Scaled so that a0 is 1, which Process takes for granted.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}

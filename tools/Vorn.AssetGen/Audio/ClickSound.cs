
/*
 * Makes the click by summing a falling tone and a burst of filtered noise, each with its own
 * decay; the fixed seed makes it repeatable.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>The soft button click: a short falling blip with a tiny bright tick on top.</summary>
public static class ClickSound
{
    private const float _LENGTH = 0.06f;
    private const float _START_HZ = 1500f;
    private const float _END_HZ = 950f;
    private const ulong _SEED = 27;

    public static float[] Click()
    {
        var s = Synth.Buffer(_LENGTH);
        var noise = new Prng(_SEED);
        var tick = new Biquad();
        tick.SetBandPass(4200f, 1.2f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var f = _END_HZ + ((_START_HZ - _END_HZ) * MathF.Exp(-t / 0.008f));
            // Summing the phase keeps the wave unbroken while the pitch falls, from 1500 Hz to
            // about 1152 Hz after 8 ms. Wrapping it at a full turn would make the 2.7 overtone
            // jump.
            phase += Synth.TWO_PI * f / Synth.SAMPLE_RATE;
            var tone = (MathF.Sin(phase) + (0.25f * MathF.Sin(2.7f * phase))) * Synth.AttackDecay(t, 0.001f, 0.011f);
            var click = tick.Process(noise.NextSigned()) * Synth.AttackDecay(t, 0.0003f, 0.0025f);
            s[i] = tone + (0.9f * click);
        }

        return s;
    }
}

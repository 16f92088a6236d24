
/*
 * Computes each sample as filtered noise plus a decaying two-partial tone, with one bump shape
 * driving both the filter sweep and the noise level.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>The bow's whoosh: band-passed noise whose centre sweeps up and back down, over a short
/// low twang of the string.</summary>
public static class WhooshSound
{
    private const float _LENGTH = 0.25f;
    private const float _LOW_HZ = 380f;
    private const float _HIGH_HZ = 2900f;
    private const float _PEAK_AT = 0.3f;
    private const float _TWANG_HZ = 165f;
    private const ulong _SEED = 30;

    public static float[] BowSwing()
    {
        var s = Synth.Buffer(_LENGTH);
        var noise = new Prng(_SEED);
        var band = new Biquad();
        var upper = new Biquad();
        var twangPhase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var u = t / _LENGTH;
            var sweep = Synth.Bump(u, _PEAK_AT);
            // Sweeps by ratio, so the pitch moves evenly to the ear: a bump of 0 gives 380 Hz, 0.5
            // about 1050 Hz and 1 gives 2900 Hz.
            var centre = _LOW_HZ * MathF.Pow(_HIGH_HZ / _LOW_HZ, sweep);
            band.SetBandPass(centre, 1.6f);
            upper.SetBandPass(centre * 1.9f, 2.5f);
            var n = noise.NextSigned();
            // Both filters take the same noise value. The air is loudest at 0.27 of the clip, just
            // before the sweep tops out at 0.3.
            var air = (band.Process(n) + (0.45f * upper.Process(n))) * Synth.Bump(u, _PEAK_AT * 0.9f);
            twangPhase += Synth.TWO_PI * _TWANG_HZ * (1f - (0.15f * u)) / Synth.SAMPLE_RATE;
            var twang = (MathF.Sin(twangPhase) + (0.3f * MathF.Sin(2f * twangPhase))) * Synth.AttackDecay(t, 0.002f, 0.035f);
            s[i] = (2.2f * air) + (0.35f * twang);
        }

        return s;
    }
}

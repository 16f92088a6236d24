namespace Vorn.AssetGen.Audio;

/// <summary>The soft cue of an arrow that flies off the screen without a hit: a short airy whiff falling away,
/// over a low, round "boop" that drops in pitch, gentle enough to hear often.</summary>
public static class MissSound
{
    private const float _LENGTH = 0.3f;
    private const float _AIR_FROM_HZ = 1400f;
    private const float _AIR_TO_HZ = 450f;
    private const float _BOOP_FROM_HZ = 330f;
    private const float _BOOP_TO_HZ = 190f;
    private const ulong _SEED = 41;

    public static float[] ArrowAway()
    {
        var s = Synth.Buffer(_LENGTH);
        var noise = new Prng(_SEED);
        var band = new Biquad();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var u = t / _LENGTH;
            band.SetBandPass(_AIR_FROM_HZ * MathF.Pow(_AIR_TO_HZ / _AIR_FROM_HZ, u), 1.2f);
            var air = band.Process(noise.NextSigned()) * Synth.Bump(u, 0.2f);
            phase += Synth.TWO_PI * (_BOOP_FROM_HZ * MathF.Pow(_BOOP_TO_HZ / _BOOP_FROM_HZ, u)) / Synth.SAMPLE_RATE;
            var boop = MathF.Sin(phase) * Synth.AttackDecay(t, 0.01f, 0.07f);
            s[i] = (1.6f * air) + (0.6f * boop);
        }

        return s;
    }
}


/*
 * Builds the applause as one buffer of samples: claps from each clapper are mixed in at their own
 * times, then a quiet noise bed is added and the whole is shaped. All random values come from a
 * generator with a fixed seed, so the result is repeatable, but adding, removing or reordering a
 * draw changes what follows it.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>Two seconds of applause: a crowd of clappers, each clapping at its own pace with
/// loose timing; every clap is a short burst of band-passed noise.</summary>
public static class ApplauseSound
{
    private const float _LENGTH = 2f;
    private const int _CLAPPERS = 16;
    private const float _CLAP_SECONDS = 0.04f;
    private const float _SWELL_IN = 0.12f;
    private const float _FADE_OUT = 0.5f;
    private const ulong _SEED = 2;

    public static float[] Applause()
    {
        var s = Synth.Buffer(_LENGTH);
        var rng = new Prng(_SEED);
        for (var c = 0; c < _CLAPPERS; c++)
        {
            var rate = rng.Range(4.2f, 6.8f);
            var centre = rng.Range(800f, 2400f);
            var loudness = rng.Range(0.35f, 1f);
            var tau = rng.Range(0.005f, 0.011f);
            // The first clap falls anywhere within one period, so the clappers do not start
            // together.
            var t = rng.Range(0f, 1f / rate);
            while (t < _LENGTH)
            {
                var clap = Clap(rng, centre * rng.Range(0.9f, 1.1f), tau);
                Synth.Mix(s, clap, (int)(t * Synth.SAMPLE_RATE), loudness * rng.Range(0.6f, 1f));
                // Each gap varies by up to a fifth: at 5 claps a second it lies between 0.16 and
                // 0.24 s.
                t += (1f / rate) * rng.Range(0.8f, 1.2f);
            }
        }

        var bed = new Biquad();
        bed.SetBandPass(1500f, 0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            // The shape covers claps and bed alike, rising over 0.12 s and falling over the last
            // 0.5 s; at 1.75 s it is 0.5.
            var shape = MathF.Min(1f, t / _SWELL_IN) * MathF.Min(1f, (_LENGTH - t) / _FADE_OUT);
            s[i] = (s[i] + (0.12f * bed.Process(rng.NextSigned()))) * shape;
        }

        return s;
    }

    private static float[] Clap(Prng rng, float centre, float tau)
    {
        var s = Synth.Buffer(_CLAP_SECONDS);
        var band = new Biquad();
        band.SetBandPass(centre, 1.1f);
        // A weaker second peak follows 2 to 6 ms after the first.
        var second = rng.Range(0.002f, 0.006f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var env = Synth.AttackDecay(t, 0.0005f, tau) + (0.6f * Synth.AttackDecay(t - second, 0.0005f, tau));
            s[i] = band.Process(rng.NextSigned()) * env;
        }

        return s;
    }
}

namespace Vorn.AssetGen.Audio;

/// <summary>
/// A crowd's applause, four and a half seconds: many people, each clapping at a pace of their own with loose
/// timing, who join in over the first moments and drop out one by one at the end, so it swells and fades.
/// Near clappers are bright and distinct; the far ones blur into a soft wash, and a short room tail joins them.
/// </summary>
public static class ApplauseSound
{
    private const float _LENGTH = 4.5f;
    private const int _NEAR_CLAPPERS = 14;
    private const int _FAR_CLAPPERS = 70;
    private const float _CLAP_SECONDS = 0.045f;

    /// <summary>Everyone has joined by this time, and begins to leave after it, in seconds.</summary>
    private const float _ALL_IN = 0.7f;
    private const float _FIRST_OUT = 2.4f;
    private const float _LAST_OUT = 4.2f;

    private const ulong _SEED = 2;

    public static float[] Applause()
    {
        var s = Synth.Buffer(_LENGTH);
        var rng = new Prng(_SEED);
        for (var c = 0; c < _NEAR_CLAPPERS + _FAR_CLAPPERS; c++)
        {
            var near = c < _NEAR_CLAPPERS;
            Clapper(s, rng, near);
        }

        Room(s);
        return s;
    }

    /// <summary>One person: joins at a random moment of the swell, claps at an uneven pace, leaves during the fade.</summary>
    private static void Clapper(float[] s, Prng rng, bool near)
    {
        var rate = rng.Range(3.2f, 6.2f);
        var centre = near ? rng.Range(900f, 2600f) : rng.Range(600f, 1600f);
        var loudness = near ? rng.Range(0.5f, 1f) : rng.Range(0.12f, 0.3f);
        var tau = rng.Range(0.004f, 0.01f);
        // A few start it, the rest join over the swell: more of them the longer it goes on.
        var join = _ALL_IN * MathF.Sqrt(rng.NextFloat());
        var leave = rng.Range(_FIRST_OUT, _LAST_OUT);
        var t = join;
        while (t < leave)
        {
            // Claps weaken a little as a person tires towards the end.
            var tired = 1f - (0.4f * Math.Clamp((t - _FIRST_OUT) / (_LAST_OUT - _FIRST_OUT), 0f, 1f));
            var clap = Clap(rng, centre * rng.Range(0.85f, 1.15f), tau, near);
            Synth.Mix(s, clap, (int)(t * Synth.SAMPLE_RATE), loudness * tired * rng.Range(0.6f, 1f));
            t += (1f / rate) * rng.Range(0.75f, 1.3f);
            rate *= rng.Range(0.97f, 1.02f);
        }
    }

    /// <summary>Two palms: a burst of band-passed noise, often with a second smaller slap just after.</summary>
    private static float[] Clap(Prng rng, float centre, float tau, bool near)
    {
        var s = Synth.Buffer(_CLAP_SECONDS);
        var band = new Biquad();
        band.SetBandPass(centre, near ? 1.0f : 0.7f);
        var air = new Biquad();
        air.SetHighPass(5000f, 0.7f);
        var second = rng.Range(0.002f, 0.007f);
        var secondGain = rng.Range(0f, 0.6f);
        var brightness = near ? 0.35f : 0.08f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var env = Synth.AttackDecay(t, 0.0005f, tau) + (secondGain * Synth.AttackDecay(t - second, 0.0005f, tau));
            var n = rng.NextSigned();
            s[i] = (band.Process(n) + (brightness * air.Process(n))) * env * Synth.Tail(t, _CLAP_SECONDS, 0.005f);
        }

        return s;
    }

    /// <summary>A small room: a few feedback delays of prime lengths, mixed in quietly under the claps.</summary>
    private static void Room(float[] s)
    {
        int[] delays = [1117, 1559, 2053, 2671];
        var wet = new float[s.Length];
        foreach (var d in delays)
        {
            var line = new float[s.Length];
            for (var i = 0; i < s.Length; i++)
            {
                var back = i >= d ? line[i - d] : 0f;
                line[i] = s[i] + (0.55f * back);
                wet[i] += back;
            }
        }

        for (var i = 0; i < s.Length; i++)
        {
            s[i] += 0.12f * wet[i];
        }
    }
}

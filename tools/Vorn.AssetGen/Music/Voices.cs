using Vorn.AssetGen.Audio;

namespace Vorn.AssetGen.Music;

/// <summary>The instruments of the music, each a note rendered at <see cref="LoopTrack.SAMPLE_RATE"/>: a warm,
/// wooden and round palette for the cartoon meadow (plucked strings, a soft electric piano, marimba, an
/// ocarina, a mellow pad, a round bass, a glockenspiel) and a light kit of brushes and shakers.</summary>
public static class Voices
{
    private const int _RATE = LoopTrack.SAMPLE_RATE;

    /// <summary>Highest partial any voice writes, as a share of the sample rate (below the Nyquist limit).</summary>
    private const float _TOP = 0.45f;

    /// <summary>Highest partial of the pad's saws, in hertz: its low-pass leaves nothing above.</summary>
    private const float _PAD_TOP_HZ = 3500f;

    /// <summary>A plucked nylon string (Karplus-Strong): a soft burst of noise ringing round a delay line of one
    /// period, each pass a little darker. Brightness 0 … 1 sets how hard it is plucked.</summary>
    public static float[] Pluck(int midi, float seconds, float brightness, ulong seed)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.3f);
        var period = Math.Max(2, (int)MathF.Round(_RATE / f));
        var line = new float[period];
        var noise = new Prng(seed);
        var smooth = 0f;
        for (var i = 0; i < period; i++)
        {
            smooth += (noise.NextSigned() - smooth) * (0.25f + (0.7f * brightness));
            line[i] = smooth;
        }

        // Longer notes ring longer: the loss per pass is set so the string dies away over about the note.
        var passes = Math.Max(1f, seconds * f);
        var keep = MathF.Pow(0.01f, 1f / passes);
        var held = seconds;
        for (var i = 0; i < s.Length; i++)
        {
            var j = i % period;
            var next = line[(j + 1) % period];
            var v = line[j];
            s[i] = v * Synth.Tail(i / (float)_RATE, held + 0.3f, 0.08f);
            line[j] = 0.5f * (v + next) * keep;
        }

        return s;
    }

    /// <summary>A soft electric piano: a sine phase-modulated by itself, whose bark fades first, over a faint
    /// bell-like tine that gives the attack its shine.</summary>
    public static float[] Keys(int midi, float seconds)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.5f);
        var phase = 0f;
        var tine = 0f;
        var tineF = f * 7.1f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            phase += Synth.TWO_PI * f / _RATE;
            tine += Synth.TWO_PI * tineF / _RATE;
            var index = 0.15f + (1.1f * MathF.Exp(-t / 0.18f));
            var body = MathF.Sin(phase + (index * MathF.Sin(phase)));
            var shine = tineF < _RATE * _TOP ? 0.12f * MathF.Sin(tine) * MathF.Exp(-t / 0.03f) : 0f;
            var env = Synth.AttackDecay(t, 0.003f, 1.2f) * Release(t, seconds, 0.25f);
            s[i] = (body + shine) * env;
        }

        return s;
    }

    /// <summary>A marimba bar: the fundamental, its fourth partial and a short knock of the mallet.</summary>
    public static float[] Marimba(int midi)
    {
        var f = Synth.Note(midi);
        var s = Buffer(0.9f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var v = MathF.Sin(Synth.TWO_PI * f * t) * MathF.Exp(-t / 0.28f);
            if (f * 3.93f < _RATE * _TOP)
            {
                v += 0.35f * MathF.Sin(Synth.TWO_PI * f * 3.93f * t) * MathF.Exp(-t / 0.05f);
            }

            if (f * 9.2f < _RATE * _TOP)
            {
                v += 0.12f * MathF.Sin(Synth.TWO_PI * f * 9.2f * t) * MathF.Exp(-t / 0.01f);
            }

            s[i] = v * MathF.Min(1f, t / 0.0015f) * Synth.Tail(t, 0.9f, 0.05f);
        }

        return s;
    }

    /// <summary>An ocarina: a round breathy whistle with a slow vibrato once the note has settled.</summary>
    public static float[] Ocarina(int midi, float seconds, ulong seed)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.12f);
        var breath = new Biquad();
        breath.SetBandPass(f * 2f, 2f);
        var noise = new Prng(seed);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var vibrato = 1f + (0.006f * MathF.Min(1f, MathF.Max(0f, t - 0.25f) / 0.3f) * MathF.Sin(Synth.TWO_PI * 5.2f * t));
            phase += Synth.TWO_PI * f * vibrato / _RATE;
            var tone = MathF.Sin(phase) + (0.18f * MathF.Sin(2f * phase)) + (0.06f * MathF.Sin(3f * phase));
            var air = breath.Process(noise.NextSigned()) * (0.35f + (0.8f * MathF.Exp(-t / 0.05f)));
            var env = MathF.Min(1f, t / 0.04f) * (0.85f + (0.15f * MathF.Exp(-t / 0.2f))) * Release(t, seconds, 0.1f);
            s[i] = (tone + air) * env;
        }

        return s;
    }

    /// <summary>A glockenspiel: three inharmonic partials that ring bright and die fast.</summary>
    public static float[] Glock(int midi)
    {
        var f = Synth.Note(midi);
        var s = Buffer(1.2f);
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f];
        ReadOnlySpan<float> gains = [1f, 0.4f, 0.2f];
        ReadOnlySpan<float> taus = [0.45f, 0.12f, 0.04f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var v = 0f;
            for (var k = 0; k < ratios.Length; k++)
            {
                if (f * ratios[k] < _RATE * _TOP)
                {
                    v += gains[k] * MathF.Sin(Synth.TWO_PI * f * ratios[k] * t) * MathF.Exp(-t / taus[k]);
                }
            }

            s[i] = v * MathF.Min(1f, t / 0.001f) * Synth.Tail(t, 1.2f, 0.05f);
        }

        return s;
    }

    /// <summary>A mellow pad: three slightly detuned saws per note through a soft low-pass, swelling in and out.</summary>
    public static float[] Pad(IReadOnlyList<int> chord, float seconds)
    {
        var s = Buffer(seconds + 0.4f);
        ReadOnlySpan<float> detune = [0.997f, 1f, 1.004f];
        foreach (var midi in chord)
        {
            var f = Synth.Note(midi);
            var filter = new Biquad();
            filter.SetLowPass(1400f, 0.6f);
            for (var i = 0; i < s.Length; i++)
            {
                var t = (float)i / _RATE;
                var sum = 0f;
                foreach (var d in detune)
                {
                    sum += MellowSaw(Synth.TWO_PI * f * d * t, f * d);
                }

                var env = MathF.Min(1f, t / 0.35f) * Release(t, seconds, 0.4f);
                s[i] += filter.Process(sum) * env;
            }
        }

        return s;
    }

    /// <summary>A round bass: a sine warmed by soft saturation, plucked and held for the note.</summary>
    public static float[] Bass(int midi, float seconds)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.06f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var pluck = 1.6f + (1.4f * MathF.Exp(-t / 0.05f));
            var tone = MathF.Tanh(pluck * MathF.Sin(Synth.TWO_PI * f * t)) / MathF.Tanh(pluck);
            var env = MathF.Min(1f, t / 0.004f) * (0.65f + (0.35f * MathF.Exp(-t / 0.15f))) * Release(t, seconds, 0.05f);
            s[i] = tone * env;
        }

        return s;
    }

    /// <summary>A soft kick drum: a sine falling fast from a knock to a low thump.</summary>
    public static float[] Kick()
    {
        var s = Buffer(0.3f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            phase += Synth.TWO_PI * (50f + (90f * MathF.Exp(-t / 0.025f))) / _RATE;
            s[i] = MathF.Sin(phase) * Synth.AttackDecay(t, 0.002f, 0.1f) * Synth.Tail(t, 0.3f, 0.03f);
        }

        return s;
    }

    /// <summary>A brushed snare: a swish of mid noise over a short body.</summary>
    public static float[] Brush(ulong seed)
    {
        var s = Buffer(0.25f);
        var noise = new Prng(seed);
        var band = new Biquad();
        band.SetBandPass(3200f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var swish = band.Process(noise.NextSigned()) * Synth.AttackDecay(t, 0.006f, 0.07f);
            var body = 0.5f * MathF.Sin(Synth.TWO_PI * 185f * t) * Synth.AttackDecay(t, 0.001f, 0.03f);
            s[i] = (swish + body) * Synth.Tail(t, 0.25f, 0.02f);
        }

        return s;
    }

    /// <summary>A shaker or closed hat: bright noise above 6 kHz, short; longer for an open hat.</summary>
    public static float[] Shaker(ulong seed, float tau)
    {
        var length = (tau * 6f) + 0.02f;
        var s = Buffer(length);
        var noise = new Prng(seed);
        var high = new Biquad();
        high.SetHighPass(6500f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            s[i] = high.Process(noise.NextSigned()) * Synth.AttackDecay(t, 0.003f, tau) * Synth.Tail(t, length, 0.01f);
        }

        return s;
    }

    /// <summary>A sawtooth whose upper partials roll off faster than a plain saw's, and stop where the pad's
    /// low-pass would take them anyway: softer, and cheap.</summary>
    private static float MellowSaw(float phase, float f)
    {
        var sum = 0f;
        for (var k = 1; k <= 8 && k * f < _PAD_TOP_HZ; k++)
        {
            sum += MathF.Sin(phase * k) / (k * MathF.Sqrt(k));
        }

        return sum;
    }

    /// <summary>1 while the note is held, then a smooth fall to 0 over the release.</summary>
    private static float Release(float t, float held, float release)
    {
        if (t <= held)
        {
            return 1f;
        }

        var u = Math.Min(1f, (t - held) / release);
        return 0.5f + (0.5f * MathF.Cos(MathF.PI * u));
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * _RATE)];
}

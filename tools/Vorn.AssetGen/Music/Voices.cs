using Vorn.AssetGen.Audio;

namespace Vorn.AssetGen.Music;

/// <summary>The instruments of the music loops, each a note rendered at <see cref="LoopTrack.SAMPLE_RATE"/>:
/// soft additive and FM tones and a small drum kit, in the bright toy-like sound of the game's clips.</summary>
public static class Voices
{
    private const int _RATE = LoopTrack.SAMPLE_RATE;

    /// <summary>Highest partial any voice writes, as a share of the sample rate (below the Nyquist limit).</summary>
    private const float _TOP = 0.45f;

    /// <summary>An electric-piano bell: a sine phase-modulated by itself, the brightness dying away first.</summary>
    public static float[] Bell(int midi, float seconds)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.6f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            phase += Synth.TWO_PI * f / _RATE;
            var index = 1.4f * MathF.Exp(-t / 0.12f);
            s[i] = MathF.Sin(phase + (index * MathF.Sin(phase))) * Synth.AttackDecay(t, 0.004f, 0.45f) * Synth.Tail(t, s.Length / (float)_RATE, 0.05f);
        }

        return s;
    }

    /// <summary>A plucked square-ish lead: odd partials whose upper ones fade faster.</summary>
    public static float[] Pluck(int midi, float seconds)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds + 0.15f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var sum = 0f;
            for (var k = 1; k <= 9 && k * f < _RATE * _TOP; k += 2)
            {
                sum += MathF.Sin(Synth.TWO_PI * f * k * t) / k * MathF.Exp(-t * k * 2.5f);
            }

            s[i] = sum * Synth.AttackDecay(t, 0.003f, 0.3f) * Synth.Tail(t, s.Length / (float)_RATE, 0.04f);
        }

        return s;
    }

    /// <summary>A round bass: a sine and its octave, held for the note and let go softly.</summary>
    public static float[] Bass(int midi, float seconds)
    {
        var f = Synth.Note(midi);
        var s = Buffer(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var tone = MathF.Sin(Synth.TWO_PI * f * t) + (0.3f * MathF.Sin(Synth.TWO_PI * 2f * f * t));
            s[i] = tone * MathF.Min(1f, t / 0.008f) * (0.7f + (0.3f * MathF.Exp(-t / 0.1f))) * Synth.Tail(t, seconds, 0.03f);
        }

        return s;
    }

    /// <summary>A soft chord pad: two slightly detuned mellow saws per note, swelling in and out.</summary>
    public static float[] Pad(IReadOnlyList<int> chord, float seconds)
    {
        var s = Buffer(seconds);
        foreach (var midi in chord)
        {
            var f = Synth.Note(midi);
            for (var i = 0; i < s.Length; i++)
            {
                var t = (float)i / _RATE;
                var sum = 0f;
                for (var k = 1; k <= 6 && k * f * 1.01f < _RATE * _TOP; k++)
                {
                    sum += (MathF.Sin(Synth.TWO_PI * f * k * t) + MathF.Sin(Synth.TWO_PI * f * 1.004f * k * t)) / (k * k);
                }

                s[i] += sum * Synth.Bump(t / seconds, 0.3f);
            }
        }

        return s;
    }

    /// <summary>A kick drum: a sine falling fast from a knock to a low thump.</summary>
    public static float[] Kick()
    {
        var s = Buffer(0.25f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            phase += Synth.TWO_PI * (48f + (110f * MathF.Exp(-t / 0.03f))) / _RATE;
            s[i] = MathF.Sin(phase) * Synth.AttackDecay(t, 0.002f, 0.09f) * Synth.Tail(t, 0.25f, 0.03f);
        }

        return s;
    }

    /// <summary>A closed hat or, longer, a snare's rattle: noise with its low part taken off.</summary>
    public static float[] Noise(ulong seed, float tau, float seconds, float body)
    {
        var s = Buffer(seconds);
        var noise = new Prng(seed);
        var last = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / _RATE;
            var n = noise.NextSigned();
            var bright = n - last;
            last = n;
            var tone = body * MathF.Sin(Synth.TWO_PI * 190f * t) * MathF.Exp(-t / 0.04f);
            s[i] = ((bright * 0.5f * Synth.AttackDecay(t, 0.001f, tau)) + tone) * Synth.Tail(t, seconds, 0.01f);
        }

        return s;
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * _RATE)];
}

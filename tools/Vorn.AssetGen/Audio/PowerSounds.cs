/*
 * Renders two unrelated clips as raw samples, which SoundJob later passes through Synth.Finish.
 * The rising one mixes overlapping bells, each rendered to its own buffer and added at its start
 * offset. The falling one is a single sawtooth whose phase is accumulated sample by sample,
 * because its frequency changes all the time.
 */
namespace Vorn.AssetGen.Audio;

/// <summary>The archer's power-up chime (a rising arpeggio of bells) and power-down (a wobbling
/// pitch drop).</summary>
public static class PowerSounds
{
    private const float _UP_LENGTH = 0.7f;
    private const float _UP_STEP = 0.07f;
    private const float _DOWN_LENGTH = 0.5f;
    private const float _DOWN_FROM_HZ = 720f;
    private const float _DOWN_OCTAVES = 2.8f;

    /// <summary>C major up two octaves: C5 E5 G5 C6 E6 G6.</summary>
    private static readonly int[] _upNotes = [72, 76, 79, 84, 88, 91];

    public static float[] PowerUp()
    {
        var s = Synth.Buffer(_UP_LENGTH);
        for (var n = 0; n < _upNotes.Length; n++)
        {
            // Note n starts n × 0.07 s in and gets only the time that is left: the sixth starts at
            // 0.35 s and lasts 0.35 s, so all the bells end with the buffer.
            var start = (int)(n * _UP_STEP * Synth.SAMPLE_RATE);
            var tau = n == _upNotes.Length - 1 ? 0.2f : 0.12f;
            Synth.Mix(s, Bell(Synth.Note(_upNotes[n]), _UP_LENGTH - (n * _UP_STEP), tau), start, 0.8f + (0.04f * n));
        }

        return s;
    }

    public static float[] PowerDown()
    {
        var s = Synth.Buffer(_DOWN_LENGTH);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var u = t / _DOWN_LENGTH;
            var wobble = 1f + (0.035f * MathF.Sin(Synth.TWO_PI * 11f * t));
            // Falls evenly in octaves, from 720 Hz to about 103 Hz (720 / 2^2.8), with the wobble
            // moving it by up to 3.5 % either way.
            var f = _DOWN_FROM_HZ * MathF.Pow(2f, -_DOWN_OCTAVES * u) * wobble;
            phase += Synth.TWO_PI * f / Synth.SAMPLE_RATE;
            // The 6 ms ramp avoids a click at the start. u stays below 1 within the buffer, so the
            // fractional power never gets a negative base, which would give NaN.
            var env = MathF.Min(1f, t / 0.006f) * MathF.Pow(1f - u, 1.3f);
            s[i] = Synth.Saw(phase, f, 8, 1.6f) * env;
        }

        return s;
    }

    /// <summary>A chime: a sine with a soft octave and a quickly fading inharmonic partial.</summary>
    private static float[] Bell(float f, float seconds, float tau)
    {
        var s = Synth.Buffer(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Synth.Time(i);
            var p = Synth.TWO_PI * f * t;
            var body = MathF.Sin(p) + (0.35f * MathF.Sin(2f * p));
            var shimmer = 0.3f * MathF.Sin(3.76f * p) * MathF.Exp(-t / 0.03f);
            s[i] = (body + shimmer) * Synth.AttackDecay(t, 0.003f, tau) * Synth.Tail(t, seconds);
        }

        return s;
    }
}

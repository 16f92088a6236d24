namespace Vorn.AssetGen.Audio;

/// <summary>Shared pieces of the sound synthesis: buffers, oscillators, envelopes and the final
/// clean-up every clip goes through (DC removal, click-free ends, levelling to one loudness).</summary>
public static class Synth
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Loudness every finished clip is brought to (RMS over its sounding part), in dBFS.</summary>
    public const double TARGET_DB = -14.0;

    /// <summary>No sample of a finished clip goes above this, in dBFS.</summary>
    public const double CEILING_DB = -1.5;

    /// <summary>Raised-cosine fades at both ends of every clip, in seconds.</summary>
    private const float _FADE_IN = 0.002f;
    private const float _FADE_OUT = 0.012f;

    public const float TWO_PI = MathF.PI * 2f;

    public static float[] Buffer(float seconds)
    {
        return new float[(int)MathF.Round(seconds * SAMPLE_RATE)];
    }

    public static float Time(int i)
    {
        return (float)i / SAMPLE_RATE;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi)
    {
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>A band-limited sawtooth at phase p (radians) for fundamental f: the harmonics
    /// below the Nyquist limit only, each at 1 / k^tilt.</summary>
    public static float Saw(float phase, float f, int maxHarmonics, float tilt = 1f)
    {
        var sum = 0f;
        for (var k = 1; k <= maxHarmonics && k * f < SAMPLE_RATE * 0.45f; k++)
        {
            sum += MathF.Sin(phase * k) / MathF.Pow(k, tilt);
        }

        return sum;
    }

    /// <summary>Attack-decay envelope: linear rise over attack seconds, then exponential fall
    /// with the time constant tau.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>1 until fade seconds before the end of a voice of the given length, then down to 0,
    /// so that a voice never stops with a click.</summary>
    public static float Tail(float t, float seconds, float fade = 0.02f)
    {
        return Math.Clamp((seconds - t) / fade, 0f, 1f);
    }

    /// <summary>0 → 1 → 0 as a smooth bump over [0, 1], with its peak at the given point.</summary>
    public static float Bump(float u, float peakAt)
    {
        if (u <= 0f || u >= 1f)
        {
            return 0f;
        }

        var w = u < peakAt ? u / peakAt : 1f - ((u - peakAt) / (1f - peakAt));
        return w * w * (3f - (2f * w));
    }

    /// <summary>Adds src into dst starting at sample offset, scaled by gain.</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain)
    {
        for (var i = 0; i < src.Length && offset + i < dst.Length; i++)
        {
            if (offset + i >= 0)
            {
                dst[offset + i] += src[i] * gain;
            }
        }
    }

    /// <summary>Removes DC, fades both ends and levels the clip to <see cref="TARGET_DB"/> plus the offset.</summary>
    public static float[] Finish(float[] samples, double offsetDb = 0)
    {
        var blocker = new Biquad();
        blocker.SetHighPass(20f, 0.707f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = blocker.Process(samples[i]);
        }

        var fadeIn = (int)(_FADE_IN * SAMPLE_RATE);
        var fadeOut = (int)(_FADE_OUT * SAMPLE_RATE);
        for (var i = 0; i < fadeIn && i < samples.Length; i++)
        {
            samples[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }

        for (var i = 0; i < fadeOut && i < samples.Length; i++)
        {
            samples[samples.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }

        Leveller.Level(samples, SAMPLE_RATE, TARGET_DB + offsetDb, CEILING_DB);
        return samples;
    }
}

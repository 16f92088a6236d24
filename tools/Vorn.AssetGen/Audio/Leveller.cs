namespace Vorn.AssetGen.Audio;

/// <summary>
/// Brings a clip to a loudness (<see cref="Loudness"/>) with its peaks under a ceiling: a plain gain, and
/// where a sharp transient would cross the ceiling, a smooth gain dip around it, a few milliseconds wide.
/// </summary>
public static class Leveller
{
    /// <summary>Half the width of the gain dip around a peak, in seconds: wide enough not to buzz on low notes.</summary>
    private const float _DIP_HALF_SECONDS = 0.004f;

    /// <summary>Rounds of gain and dip; each round leaves the loudness closer to its target.</summary>
    private const int _ROUNDS = 8;

    /// <summary>How far from the target the loudness may end, in dB.</summary>
    private const double _TOLERANCE_DB = 0.05;

    public static void Level(float[] samples, int sampleRate, double targetDb, double ceilingDb)
    {
        var ceiling = (float)Math.Pow(10, ceilingDb / 20);
        for (var round = 0; round < _ROUNDS; round++)
        {
            var level = Loudness.SoundingRmsDb(samples, sampleRate);
            if (double.IsNegativeInfinity(level))
            {
                return;
            }

            Scale(samples, (float)Math.Pow(10, (targetDb - level) / 20));
            if (Loudness.PeakDb(samples) <= ceilingDb && Math.Abs(Loudness.SoundingRmsDb(samples, sampleRate) - targetDb) <= _TOLERANCE_DB)
            {
                return;
            }

            DipPeaks(samples, ceiling, Math.Max(1, (int)(_DIP_HALF_SECONDS * sampleRate)));
        }

        // The ceiling holds in every case; the loudness is as near its target as the rounds got it.
        DipPeaks(samples, ceiling, Math.Max(1, (int)(_DIP_HALF_SECONDS * sampleRate)));
    }

    private static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>
    /// The gain each sample needs to stay under the ceiling, held at its lowest over ±half samples and then
    /// averaged over the same span; the average of values that are each no higher than the need at a sample
    /// is no higher than that need either, so no peak crosses the ceiling and the gain never jumps.
    /// </summary>
    private static void DipPeaks(float[] samples, float ceiling, int half)
    {
        var need = new float[samples.Length];
        var any = false;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = MathF.Abs(samples[i]);
            need[i] = a > ceiling ? ceiling / a : 1f;
            any |= need[i] < 1f;
        }

        if (!any)
        {
            return;
        }

        // Held at the lowest need over ±half: only the spans round the samples that need a dip are lowered.
        var held = new float[samples.Length];
        Array.Fill(held, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            if (need[i] < 1f)
            {
                for (var j = Math.Max(0, i - half); j <= Math.Min(samples.Length - 1, i + half); j++)
                {
                    held[j] = MathF.Min(held[j], need[i]);
                }
            }
        }

        // Averaged over the same span (the ends held at their edge values), through running sums.
        var sums = new double[samples.Length + 1];
        for (var i = 0; i < samples.Length; i++)
        {
            sums[i + 1] = sums[i] + held[i];
        }

        var n = (2 * half) + 1;
        for (var i = 0; i < samples.Length; i++)
        {
            var lo = i - half;
            var hi = i + half;
            var sum = sums[Math.Min(hi, samples.Length - 1) + 1] - sums[Math.Max(lo, 0)];
            sum += Math.Max(0, -lo) * (double)held[0];
            sum += Math.Max(0, hi - (samples.Length - 1)) * (double)held[^1];
            samples[i] *= (float)(sum / n);
        }
    }
}

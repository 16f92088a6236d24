namespace Vorn.AssetGen.Audio;

/// <summary>
/// How loud a clip sounds: the RMS level over its sounding part, in dB of full scale. The clip is cut into
/// short blocks and only the blocks within <see cref="GATE_DB"/> of the loudest one count, so that a short
/// click and a long jingle with a quiet tail are measured by what the player actually hears.
/// </summary>
public static class Loudness
{
    /// <summary>Length of one measuring block, in seconds.</summary>
    public const float BLOCK_SECONDS = 0.01f;

    /// <summary>Blocks quieter than the loudest block by more than this many dB are not sounding.</summary>
    public const double GATE_DB = 30.0;

    public static double SoundingRmsDb(ReadOnlySpan<float> samples, int sampleRate)
    {
        var block = Math.Max(1, (int)(BLOCK_SECONDS * sampleRate));
        var count = (samples.Length + block - 1) / block;
        if (count == 0)
        {
            return double.NegativeInfinity;
        }

        var meanSquares = new double[count];
        for (var b = 0; b < count; b++)
        {
            var part = samples.Slice(b * block, Math.Min(block, samples.Length - (b * block)));
            double sum = 0;
            foreach (var s in part)
            {
                sum += (double)s * s;
            }

            meanSquares[b] = sum / part.Length;
        }

        var gate = meanSquares.Max() * Math.Pow(10, -GATE_DB / 10);
        var sounding = meanSquares.Where(m => m > gate).DefaultIfEmpty(0).Average();
        return 10 * Math.Log10(sounding);
    }

    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return 20 * Math.Log10(peak);
    }
}

using System.Buffers.Binary;

namespace Vorn.AssetGen.Audio;

/// <summary>
/// Writes mono QOA files ("Quite OK Audio": 3.2 bits a sample, about a fifth of 16-bit PCM), which the
/// window library streams as music. Each slice of 20 samples is quantised against a 4-tap sign-sign LMS
/// predictor with the one of 16 scale factors that leaves the smallest error.
/// </summary>
public static class QoaWriter
{
    public const int FRAME_SAMPLES = QoaCodec.SLICE_SAMPLES * _SLICES_PER_FRAME;

    private const int _SLICES_PER_FRAME = 256;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        }

        var frames = (pcm.Length + FRAME_SAMPLES - 1) / FRAME_SAMPLES;
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(word, QoaCodec.MAGIC);
        BinaryPrimitives.WriteUInt32BigEndian(word[4..], (uint)pcm.Length);
        file.Write(word);

        var lms = QoaCodec.Lms.Start();
        for (var f = 0; f < frames; f++)
        {
            var start = f * FRAME_SAMPLES;
            var length = Math.Min(FRAME_SAMPLES, pcm.Length - start);
            var slices = (length + QoaCodec.SLICE_SAMPLES - 1) / QoaCodec.SLICE_SAMPLES;
            var size = 8 + 16 + (slices * 8);
            BinaryPrimitives.WriteUInt64BigEndian(word, (1UL << 56) | ((ulong)sampleRate << 32) | ((ulong)length << 16) | (uint)size);
            file.Write(word);
            BinaryPrimitives.WriteUInt64BigEndian(word, lms.PackedHistory());
            file.Write(word);
            BinaryPrimitives.WriteUInt64BigEndian(word, lms.PackedWeights());
            file.Write(word);
            for (var s = 0; s < slices; s++)
            {
                var from = start + (s * QoaCodec.SLICE_SAMPLES);
                var slice = pcm.AsSpan(from, Math.Min(QoaCodec.SLICE_SAMPLES, start + length - from));
                BinaryPrimitives.WriteUInt64BigEndian(word, EncodeSlice(slice, ref lms));
                file.Write(word);
            }
        }

        return file.ToArray();
    }

    private static ulong EncodeSlice(ReadOnlySpan<short> slice, ref QoaCodec.Lms lms)
    {
        var bestError = long.MaxValue;
        var best = 0UL;
        var bestLms = lms;
        for (var sf = 0; sf < 16; sf++)
        {
            var trial = lms;
            var packed = (ulong)sf;
            long error = 0;
            foreach (var sample in slice)
            {
                var predicted = trial.Predict();
                var residual = sample - predicted;
                var scaled = Math.Clamp(Divide(residual, QoaCodec.ScaleFactor(sf)), -8, 8);
                var quantised = _quantise[scaled + 8];
                var dequantised = QoaCodec.Dequantise(sf, quantised);
                var reconstructed = Math.Clamp(predicted + dequantised, short.MinValue, short.MaxValue);
                long e = sample - reconstructed;
                error += e * e;
                trial.Update(reconstructed, dequantised);
                packed = (packed << 3) | (uint)quantised;
            }

            // Weights that grow past what 16 bits hold would be written wrong: such a choice costs more.
            error += trial.WeightPenalty();
            if (error < bestError)
            {
                bestError = error;
                best = packed << ((QoaCodec.SLICE_SAMPLES - slice.Length) * 3);
                bestLms = trial;
            }
        }

        lms = bestLms;
        return best;
    }

    /// <summary>The residual over the scale factor, rounded away from zero.</summary>
    private static int Divide(int value, int scaleFactor)
    {
        var q = value / (double)scaleFactor;
        return (int)Math.Round(q, MidpointRounding.AwayFromZero);
    }

    /// <summary>Quantised index of each scaled residual -8 … 8.</summary>
    private static readonly int[] _quantise = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
}

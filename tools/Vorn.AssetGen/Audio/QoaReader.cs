/*
 * Decodes the file frame by frame into one array. Each frame restores its own predictor state,
 * then each 3-bit code is dequantised, added to the prediction and fed back, so samples must be
 * decoded in order.
 */
using System.Buffers.Binary;

namespace Vorn.AssetGen.Audio;

/// <summary>Reads a mono QOA file back to samples (-1 … 1) and its rate: how the asset tests hear the music.</summary>
public static class QoaReader
{
    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file) != QoaCodec.MAGIC)
        {
            throw new InvalidDataException("not a QOA file");
        }

        // This count sizes the array and ends the loop; at zero, the rate returned is 0 too.
        var total = (int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        var samples = new float[total];
        var rate = 0;
        var at = 8;
        var written = 0;
        while (written < total)
        {
            // From the top: 8 bits of channels, 24 of rate, 16 of sample count, 16 of frame size
            // in bytes.
            var header = BinaryPrimitives.ReadUInt64BigEndian(file[at..]);
            if ((header >> 56) != 1)
            {
                throw new InvalidDataException("only mono QOA is read here");
            }

            rate = (int)((header >> 32) & 0xffffff);
            var length = (int)((header >> 16) & 0xffff);
            var size = (int)(header & 0xffff);
            var lms = QoaCodec.Lms.Unpack(BinaryPrimitives.ReadUInt64BigEndian(file[(at + 8)..]), BinaryPrimitives.ReadUInt64BigEndian(file[(at + 16)..]));
            var p = at + 24;
            for (var done = 0; done < length; p += 8)
            {
                var slice = BinaryPrimitives.ReadUInt64BigEndian(file[p..]);
                var sf = (int)(slice >> 60);
                for (var i = 0; i < QoaCodec.SLICE_SAMPLES && done < length; i++, done++)
                {
                    // The first code lies just under the 4-bit scale factor, at shift 57; the
                    // twentieth is at shift 0.
                    var quantised = (int)((slice >> (57 - (i * 3))) & 7);
                    var dequantised = QoaCodec.Dequantise(sf, quantised);
                    var reconstructed = Math.Clamp(lms.Predict() + dequantised, short.MinValue, short.MaxValue);
                    // Takes the clamped sample, as the writer does, or the two predictors would
                    // drift apart.
                    lms.Update(reconstructed, dequantised);
                    samples[written++] = reconstructed / 32768f;
                }
            }

            at += size;
        }

        return (samples, rate);
    }
}

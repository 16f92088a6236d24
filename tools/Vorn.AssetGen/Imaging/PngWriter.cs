/*
 * Encodes a picture as a PNG held in memory: the signature, then the IHDR, IDAT and IEND chunks in
 * that order. Pixel rows pass through Filter, which makes them easier to pack, then through
 * Compress, and WriteChunk frames each result with its length and checksum. Nothing but the size
 * and the pixels goes into the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.AssetGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files with straight alpha and no time stamp or text chunks.</summary>
public static class PngWriter
{
    private const int _BYTES_PER_PIXEL = 4;

    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Image image)
    {
        return Encode(image.Width, image.Height, image.ToStraightRgba8());
    }

    /// <summary>
    /// Expects rows from top to bottom with no padding, four bytes to a pixel; an array shorter
    /// than width × height × 4 makes Filter throw.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        file.Write(_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 6 below for RGB with alpha. The last three bytes
        // stay 0: deflate, the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The inner block closes the compressor before the bytes are read, because only closing it
        // writes the last block and the checksum. leaveOpen keeps the memory stream usable
        // afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return packed.ToArray();
    }

    /// <summary>Each row gets the filter whose output has the smallest sum of magnitudes.</summary>
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        var stride = width * _BYTES_PER_PIXEL;
        // One extra byte per row holds the filter type, which a decoder needs to undo the filter.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The row above the first one counts as all zeros, as the format demands; so do the
            // pixels left of each row.
            var prev = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : new byte[stride];
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= _BYTES_PER_PIXEL ? row[i - _BYTES_PER_PIXEL] : (byte)0;
                    var up = prev[i];
                    var upLeft = i >= _BYTES_PER_PIXEL ? prev[i - _BYTES_PER_PIXEL] : (byte)0;
                    var predicted = type switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        _ => Paeth(left, up, upLeft),
                    };
                    // Differences wrap modulo 256, and the decoder's addition wraps back. The
                    // score reads them as signed: 3 predicted as 5 gives 254, which counts as 2.
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }

                // Strictly less, so a tie keeps the lower filter type and the choice is
                // repeatable. The row is copied because the next type overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            output[y * (stride + 1)] = (byte)bestType;
            best.CopyTo(output, (y * (stride + 1)) + 1);
        }

        return output;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to left + up - upper left. For 50, 60
    /// and 50 the estimate is 60, so up wins. Ties must fall in the order a, b, c, or decoders
    /// would rebuild other pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. The first result is
        // carried into the second call, and the bits are inverted only once, at the end.
        var crc = Crc32.Compute(typeBytes);
        crc = Crc32.Compute(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }
}

/*
 * Builds a PNG in memory: signature, then an IHDR, a single IDAT and an IEND chunk, in that order.
 * Encode checks the sizes, then either filters the rows and deflates them for a small result or
 * streams them unfiltered for speed. Either way each row goes into the zlib stream behind one byte
 * naming its filter. Header, WriteChunk and Deflate are public and keep no state, so they can also
 * be used separately to assemble a PNG.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Vorn.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG files (straight alpha, rows top to bottom) with no time stamp or text chunks,
/// so the same pixels always give the same bytes.
/// </summary>
public static class PngWriter
{
    private const int _BYTES_PER_PIXEL = 4;

    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Width, image.Height, image.ToStraightRgba8());
    }

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, PngCompression compression = PngCompression.Smallest)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The product is taken as long, so large dimensions can't wrap round in int and match a
        // wrong length by chance.
        if (rgba.Length != (long)width * height * _BYTES_PER_PIXEL)
        {
            throw new ArgumentException("pixel data must be width x height RGBA bytes", nameof(rgba));
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR"u8, Header(width, height, interlaced: false));
        var pixels = compression == PngCompression.Smallest
            ? Deflate(Filter(width, height, rgba), CompressionLevel.Optimal)
            : DeflateUnfiltered(width, height, rgba);
        WriteChunk(file, "IDAT"u8, pixels);
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The 13 bytes of an IHDR chunk for 8-bit RGBA pixels.</summary>
    public static byte[] Header(int width, int height, bool interlaced)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        header[12] = (byte)(interlaced ? 1 : 0);
        return header;
    }

    /// <summary>One chunk: its length, type, data and the CRC-32 of type and data.</summary>
    public static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(png);
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, whereas the CRC below covers the type as well.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        png.Write(word);
    }

    /// <summary>A zlib stream of <paramref name="raw"/>, as an IDAT chunk holds it.</summary>
    public static byte[] Deflate(ReadOnlySpan<byte> raw, CompressionLevel level)
    {
        using var packed = new MemoryStream();
        // The inner using must end before ToArray, since disposing the zlib stream flushes the
        // last block and writes the checksum. leaveOpen keeps packed usable after that.
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            z.Write(raw);
        }

        return packed.ToArray();
    }

    private static byte[] DeflateUnfiltered(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var packed = new MemoryStream();
        // Rows go straight into the compressor, which spares the full filtered copy that Filter
        // builds.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * _BYTES_PER_PIXEL;
            for (var y = 0; y < height; y++)
            {
                // Filter type 0 tells the decoder that the row's bytes are stored as they are.
                z.WriteByte(0);
                z.Write(rgba.Slice(y * stride, stride));
            }
        }

        return packed.ToArray();
    }

    /// <summary>Each row gets the filter whose output has the smallest sum of magnitudes.</summary>
    private static byte[] Filter(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var stride = width * _BYTES_PER_PIXEL;
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        // Stands in for the row above the first one, which PNG defines as all zeros.
        var none = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : none;
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // Looks back a whole pixel, so red is compared with red; the first pixel has 0
                    // to its left.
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
                    // The difference wraps modulo 256 and the decoder's addition wraps it back: 5
                    // - 250 is stored as 11.
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    // Reads the byte as signed, so 250 counts as 6: small steps down cost as
                    // little as small steps up.
                    score += v < 128 ? v : 256 - v;
                }

                // Strictly less, so a tie keeps the lower filter type and the output stays
                // deterministic.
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
    /// Picks whichever of left, up and upper left lies closest to a + b - c. For 10, 20 and 12 the
    /// estimate is 18, so 20 wins. Ties must go to a, then b, then c, because the decoder repeats
    /// the same choice.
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
}

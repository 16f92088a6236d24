using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.Engine.Web;

/// <summary>
/// Checks a PNG file's outline before the decoder sees it: every chunk lies inside the data, the
/// file ends with IEND, and the compressed pixels do not inflate to more than the picture's size
/// needs. The decoder trusts chunk lengths and grows its buffer without limit, so a few bytes from
/// the network could otherwise make it allocate gigabytes.
/// </summary>
internal static class PngStructure
{
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private const int ChunkOverheadBytes = 12;
    private const int HeaderBytes = 13;

    // Slack past the exact size, for encoders that pad the pixel stream (bytes).
    private const int InflateSlackBytes = 1024;
    private const int InflateChunkBytes = 64 * 1024;

    private static readonly (int X, int Y, int Dx, int Dy)[] s_adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static bool IsSafeToDecode(ReadOnlyMemory<byte> memory, int maxSide)
    {
        var data = memory.Span;
        if (!data.StartsWith(Signature))
        {
            return false;
        }

        // Where the pixel chunks lie: they are inflated from there, never copied together.
        var pixels = new List<(int Offset, int Length)>();
        var offset = Signature.Length;
        long expected = -1;
        while (true)
        {
            if (data.Length - offset < ChunkOverheadBytes)
            {
                return false;
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
            var type = data.Slice(offset + 4, 4);
            if (length > (uint)(data.Length - offset - ChunkOverheadBytes))
            {
                return false;
            }

            var body = data.Slice(offset + 8, (int)length);
            if (expected < 0)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != HeaderBytes)
                {
                    return false;
                }

                expected = PixelStreamBytes(body, maxSide);
                if (expected < 0)
                {
                    return false;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                pixels.Add((offset + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            offset += ChunkOverheadBytes + (int)length;
        }

        using var stream = new PartsStream(memory, pixels);
        return InflatesWithin(stream, expected + InflateSlackBytes);
    }

    /// <summary>The size of the filtered pixel stream the header describes, or -1 for a header to refuse.</summary>
    private static long PixelStreamBytes(ReadOnlySpan<byte> header, int maxSide)
    {
        var width = BinaryPrimitives.ReadUInt32BigEndian(header);
        var height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int bitDepth = header[8];
        var channels = Channels(header[9]);
        var interlaced = header[12] == 1;
        if (width == 0 || height == 0 || width > maxSide || height > maxSide || channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16))
        {
            return -1;
        }

        var bitsPerPixel = channels * bitDepth;
        if (!interlaced)
        {
            return PassBytes(width, height, bitsPerPixel);
        }

        long total = 0;
        foreach (var (x, y, dx, dy) in s_adam7)
        {
            var passWidth = (width + dx - 1 - x) / dx;
            var passHeight = (height + dy - 1 - y) / dy;
            if (width > x && height > y && passWidth > 0 && passHeight > 0)
            {
                total += PassBytes(passWidth, passHeight, bitsPerPixel);
            }
        }

        return total;
    }

    /// <summary>Samples a pixel of a colour type holds (a palette index is one); 0 for a type PNG has not.</summary>
    public static int Channels(int colourType) => colourType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        6 => 4,
        _ => 0,
    };

    // Each row is one filter byte followed by its packed pixels.
    private static long PassBytes(long width, long height, int bitsPerPixel) => height * (1 + ((width * bitsPerPixel) + 7) / 8);

    private static bool InflatesWithin(Stream compressed, long limit)
    {
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            var scratch = new byte[InflateChunkBytes];
            long total = 0;
            int read;
            while ((read = inflater.Read(scratch, 0, scratch.Length)) > 0)
            {
                total += read;
                if (total > limit)
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return false;
        }
    }
}

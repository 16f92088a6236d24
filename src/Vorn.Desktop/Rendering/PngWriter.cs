/*
 * Builds the whole image file in memory as a signature followed by header, data and end chunks.
 * The rows are compressed into a second stream first, because each chunk states its length ahead
 * of its data and ends with a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.Desktop.Rendering;

/// <summary>Encodes RGBA pixels (8 bits a channel, rows top to bottom) as a PNG file.</summary>
internal static class PngWriter
{
    private static readonly byte[] s_signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data must be width x height RGBA bytes", nameof(rgba));
        }

        using var png = new MemoryStream();
        png.Write(s_signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        // Colour type 6 is RGBA, matching the four bytes a pixel checked above.
        WriteChunk(png, "IHDR"u8, header);

        using (var pixels = new MemoryStream())
        {
            // Disposing the compressor writes its last bytes, so this block must end before the
            // length is read.
            using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Filter type 0: the row follows unfiltered, so 2 pixels take 9 bytes before
                    // compression.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }

            WriteChunk(png, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        }

        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        // Covers type and data, not the length.
        var crc = Crc32.Update(Crc32.Update(0, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }
}

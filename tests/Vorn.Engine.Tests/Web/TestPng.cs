using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vorn.Engine.Tests.Web;

/// <summary>Writes small RGBA PNG files, so tests have real pictures without shipping any.</summary>
internal static class TestPng
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    private static readonly (int X, int Y, int Dx, int Dy)[] s_adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static byte[] Encode(int width, int height, byte[] rgba, bool interlaced = false) =>
        EncodePixelStream(width, height, interlaced, interlaced ? Adam7Stream(width, height, rgba) : PlainStream(width, height, rgba));

    /// <summary>A PNG of the given header whose compressed pixel stream is <paramref name="stream"/>, as it is.</summary>
    public static byte[] EncodePixelStream(int width, int height, bool interlaced, byte[] stream)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        header[12] = (byte)(interlaced ? 1 : 0);
        WriteChunk(file, "IHDR", header);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(stream);
        }

        WriteChunk(file, "IDAT", pixels.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// A transparent picture of any size, compressed row by row, so a picture of many megabytes once decoded
    /// costs the test only its few kilobytes on the wire.
    /// </summary>
    public static byte[] Blank(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + (width * 4)];
            for (var y = 0; y < height; y++)
            {
                zlib.Write(row);
            }
        }

        WriteChunk(file, "IDAT", pixels.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A picture whose every pixel differs, so a flipped or shifted decode shows.</summary>
    public static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = (byte)(i * 40);
            rgba[(i * 4) + 1] = (byte)(255 - (i * 20));
            rgba[(i * 4) + 2] = (byte)(i * 7);
            rgba[(i * 4) + 3] = (byte)(100 + i);
        }

        return rgba;
    }

    // Each row is a filter byte (0: none) followed by its pixels.
    private static byte[] PlainStream(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            stream.WriteByte(0);
            stream.Write(rgba, y * width * 4, width * 4);
        }

        return stream.ToArray();
    }

    // Seven passes over ever finer grids; each pass is a small picture of its own rows.
    private static byte[] Adam7Stream(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in s_adam7)
        {
            if (x0 >= width || y0 >= height)
            {
                continue;
            }

            for (var y = y0; y < height; y += dy)
            {
                stream.WriteByte(0);
                for (var x = x0; x < width; x += dx)
                {
                    stream.Write(rgba, ((y * width) + x) * 4, 4);
                }
            }
        }

        return stream.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc([.. typeBytes, .. data]));
        file.Write(number);
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

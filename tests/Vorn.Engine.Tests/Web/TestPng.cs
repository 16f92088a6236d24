using System.IO.Compression;
using Vorn.Imaging;

namespace Vorn.Engine.Tests.Web;

/// <summary>Small RGBA PNG files, plain or interlaced or with any pixel stream, so tests have real pictures without shipping any.</summary>
internal static class TestPng
{
    private static readonly (int X, int Y, int Dx, int Dy)[] s_adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static byte[] Encode(int width, int height, byte[] rgba, bool interlaced = false) =>
        EncodePixelStream(width, height, interlaced, interlaced ? Adam7Stream(width, height, rgba) : PlainStream(width, height, rgba));

    /// <summary>A PNG of the given header whose compressed pixel stream is <paramref name="stream"/>, as it is.</summary>
    public static byte[] EncodePixelStream(int width, int height, bool interlaced, byte[] stream)
    {
        using var file = new MemoryStream();
        file.Write(PngWriter.Signature);
        PngWriter.WriteChunk(file, "IHDR"u8, PngWriter.Header(width, height, interlaced));
        PngWriter.WriteChunk(file, "IDAT"u8, PngWriter.Deflate(stream, CompressionLevel.Optimal));
        PngWriter.WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>
    /// A PNG of any colour type and depth whose (filtered) pixel stream is <paramref name="stream"/>, with a
    /// palette and a transparency chunk when given.
    /// </summary>
    public static byte[] EncodeAny(int width, int height, byte colourType, byte depth, byte[] stream, byte[]? palette = null, byte[]? transparency = null, bool interlaced = false)
    {
        var header = PngWriter.Header(width, height, interlaced);
        header[8] = depth;
        header[9] = colourType;
        using var file = new MemoryStream();
        file.Write(PngWriter.Signature);
        PngWriter.WriteChunk(file, "IHDR"u8, header);
        if (palette is not null)
        {
            PngWriter.WriteChunk(file, "PLTE"u8, palette);
        }

        if (transparency is not null)
        {
            PngWriter.WriteChunk(file, "tRNS"u8, transparency);
        }

        PngWriter.WriteChunk(file, "IDAT"u8, PngWriter.Deflate(stream, CompressionLevel.Fastest));
        PngWriter.WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The same PNG with its one pixel chunk split into chunks of at most <paramref name="pieceBytes"/> each, as encoders may write it.</summary>
    public static byte[] SplitPixelChunk(byte[] png, int pieceBytes)
    {
        var at = png.AsSpan().IndexOf("IDAT"u8) - 4;
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        var data = png.AsSpan(at + 8, length);
        using var file = new MemoryStream();
        file.Write(png.AsSpan(0, at));
        for (var start = 0; start < data.Length; start += pieceBytes)
        {
            PngWriter.WriteChunk(file, "IDAT"u8, data[start..Math.Min(data.Length, start + pieceBytes)]);
        }

        file.Write(png.AsSpan(at + 12 + length));
        return file.ToArray();
    }

    /// <summary>
    /// A transparent picture of any size, compressed row by row, so a picture of many megabytes once decoded
    /// costs the test only its few kilobytes on the wire.
    /// </summary>
    public static byte[] Blank(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write(PngWriter.Signature);
        PngWriter.WriteChunk(file, "IHDR"u8, PngWriter.Header(width, height, interlaced: false));

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + (width * 4)];
            for (var y = 0; y < height; y++)
            {
                zlib.Write(row);
            }
        }

        PngWriter.WriteChunk(file, "IDAT"u8, pixels.ToArray());
        PngWriter.WriteChunk(file, "IEND"u8, []);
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
}

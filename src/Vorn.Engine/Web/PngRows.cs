using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.Engine.Web;

/// <summary>
/// Reads a PNG's pixels a row at a time, as the 8-bit RGBA the whole-picture decoder makes of them, straight
/// into a <see cref="PictureReducer"/>: a large picture kept shrunk is never held at its full size. Takes
/// files <see cref="PngStructure"/> has checked, rows in order (not interlaced), any colour type and depth;
/// for anything else it gives null, and the caller decodes the picture whole.
/// </summary>
internal static class PngRows
{
    private const int ChunkOverheadBytes = 12;

    /// <summary>
    /// The picture shrunk to fit within a square of <paramref name="side"/>, or null when it is not a
    /// plain (not interlaced) PNG whose pixels read whole.
    /// </summary>
    public static PictureReducer? TryReduce(ReadOnlyMemory<byte> memory, int side)
    {
        var data = memory.Span;
        if (!data.StartsWith(PngStructure.Signature))
        {
            return null;
        }

        var pixels = new List<(int Offset, int Length)>();
        Span<byte> palette = stackalloc byte[256 * 4];
        var paletteCount = 0;
        ReadOnlySpan<byte> header = default;
        ReadOnlySpan<byte> transparency = default;
        var offset = PngStructure.Signature.Length;
        while (data.Length - offset >= ChunkOverheadBytes)
        {
            var length = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[offset..]), int.MaxValue);
            if (length > data.Length - offset - ChunkOverheadBytes)
            {
                return null;
            }

            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (!header.IsEmpty)
                {
                    return null;
                }

                header = body;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length % 3 != 0 || length > 256 * 3 || paletteCount > 0 || !transparency.IsEmpty)
                {
                    return null;
                }

                paletteCount = length / 3;
                for (var i = 0; i < paletteCount; i++)
                {
                    body.Slice(i * 3, 3).CopyTo(palette[(i * 4)..]);
                    palette[(i * 4) + 3] = 255;
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (!transparency.IsEmpty)
                {
                    return null;
                }

                transparency = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                pixels.Add((offset + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            offset += ChunkOverheadBytes + length;
        }

        if (header.Length != 13 || header[10] != 0 || header[11] != 0 || header[12] != 0)
        {
            return null;
        }

        var format = Format.Of(header, paletteCount, transparency);
        if (format is null)
        {
            return null;
        }

        if (format.Value.ColourType == 3)
        {
            for (var i = 0; i < transparency.Length; i++)
            {
                palette[(i * 4) + 3] = transparency[i];
            }
        }

        var reducer = new PictureReducer(format.Value.Width, format.Value.Height, side);
        using var stream = new PartsStream(memory, pixels);
        return ReadRows(stream, format.Value, palette[..(paletteCount * 4)], reducer) ? reducer : null;
    }

    private static bool ReadRows(Stream compressed, Format format, ReadOnlySpan<byte> palette, PictureReducer reducer)
    {
        var rowBytes = ((format.Width * format.BitsPerPixel) + 7) / 8;
        var step = Math.Max(1, format.BitsPerPixel / 8);
        var line = new byte[1 + rowBytes];
        var previous = new byte[rowBytes];
        var rgba = new byte[format.Width * 4];
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            for (var y = 0; y < format.Height; y++)
            {
                inflater.ReadExactly(line);
                var row = line.AsSpan(1);
                if (!Unfilter(line[0], row, previous, step))
                {
                    return false;
                }

                if (!format.ToRgba(row, palette, rgba))
                {
                    return false;
                }

                reducer.AddRow(rgba);
                row.CopyTo(previous);
            }

            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return false;
        }
    }

    /// <summary>Undoes a row's filter in place, against the row above it (zeros for the first).</summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = step; i < row.Length; i++)
                {
                    row[i] += row[i - step];
                }

                return true;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }

                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    row[i] += (byte)((left + above[i]) >> 1);
                }

                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    var upLeft = i >= step ? above[i - step] : 0;
                    row[i] += Paeth(left, above[i], upLeft);
                }

                return true;
            default:
                return false;
        }
    }

    private static byte Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }

    /// <summary>What the header and the palette say of the pixels, and how a row of them turns into RGBA.</summary>
    private readonly record struct Format(int Width, int Height, int ColourType, int BitDepth, int Channels, int Key0, int Key1, int Key2, bool Keyed)
    {
        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>The format of a header; null for one this reader leaves to the whole-picture decoder.</summary>
        public static Format? Of(ReadOnlySpan<byte> header, int paletteCount, ReadOnlySpan<byte> transparency)
        {
            var width = BinaryPrimitives.ReadUInt32BigEndian(header);
            var height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
            int depth = header[8];
            int colourType = header[9];
            var channels = PngStructure.Channels(colourType);
            var depthFits = colourType switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                _ => depth is 8 or 16,
            };
            // Where the decoder would refuse the file or read it its own way (a palette where none belongs, a
            // transparency that does not fit the colour type), the whole-picture decoder is left to decide.
            var transparencyFits = transparency.IsEmpty || colourType switch
            {
                0 => transparency.Length == 2,
                2 => transparency.Length == 6,
                3 => transparency.Length <= paletteCount,
                _ => false,
            };
            if (width is 0 or > ImageDecoder.MaxSide || height is 0 or > ImageDecoder.MaxSide || channels == 0 || !depthFits
                || (colourType == 3) != (paletteCount > 0) || !transparencyFits)
            {
                return null;
            }

            // A key colour: pixels of exactly that grey or colour are transparent (eight bits and fewer compare
            // the key's low byte, as the decoder does).
            var keyed = colourType is 0 or 2 && !transparency.IsEmpty;
            var keyMask = depth == 16 ? 0xFFFF : 0xFF;
            Span<int> key = [-1, -1, -1];
            for (var i = 0; keyed && i < (colourType == 0 ? 1 : 3); i++)
            {
                key[i] = BinaryPrimitives.ReadUInt16BigEndian(transparency[(i * 2)..]) & keyMask;
            }

            return new Format((int)width, (int)height, colourType, depth, channels, key[0], key[1], key[2], keyed);
        }

        /// <summary>
        /// One unfiltered row as 8-bit RGBA: sixteen-bit samples keep their high byte, greys of fewer bits are
        /// spread over 0-255, a palette index looks its colour up; false for an index past the palette.
        /// </summary>
        public bool ToRgba(ReadOnlySpan<byte> row, ReadOnlySpan<byte> palette, Span<byte> rgba)
        {
            for (var x = 0; x < Width; x++)
            {
                var o = x * 4;
                if (ColourType == 3)
                {
                    var index = Sample(row, x);
                    if ((index * 4) + 3 >= palette.Length)
                    {
                        return false;
                    }

                    palette.Slice(index * 4, 4).CopyTo(rgba[o..]);
                    continue;
                }

                var first = Sample(row, x * Channels);
                if (ColourType is 0 or 4)
                {
                    var grey = ToByte(first);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = grey;
                    rgba[o + 3] = ColourType == 4 ? ToByte(Sample(row, (x * 2) + 1)) : Keyed && first == Key0 ? (byte)0 : (byte)255;
                    continue;
                }

                var green = Sample(row, (x * Channels) + 1);
                var blue = Sample(row, (x * Channels) + 2);
                rgba[o] = ToByte(first);
                rgba[o + 1] = ToByte(green);
                rgba[o + 2] = ToByte(blue);
                rgba[o + 3] = ColourType == 6 ? ToByte(Sample(row, (x * 4) + 3))
                    : Keyed && first == Key0 && green == Key1 && blue == Key2 ? (byte)0 : (byte)255;
            }

            return true;
        }

        /// <summary>The <paramref name="i"/>-th sample of a row, as stored (not yet scaled to 8 bits).</summary>
        private int Sample(ReadOnlySpan<byte> row, int i) => BitDepth switch
        {
            16 => BinaryPrimitives.ReadUInt16BigEndian(row[(i * 2)..]),
            8 => row[i],
            _ => (row[i * BitDepth / 8] >> (8 - BitDepth - (i * BitDepth % 8))) & ((1 << BitDepth) - 1),
        };

        private byte ToByte(int sample) => BitDepth switch
        {
            16 => (byte)(sample >> 8),
            8 => (byte)sample,
            _ => ColourType == 3 ? (byte)sample : (byte)(sample * (255 / ((1 << BitDepth) - 1))),
        };
    }
}

/*
 * Turns a font's character map into sorted, inclusive codepoint ranges and answers lookups against
 * them. Read is the way in: ReadOrThrow finds the map and picks one Unicode subtable, ReadFormat12
 * or ReadFormat4 lists the characters that have a glyph, and Merge builds the arrays an instance
 * keeps. The parser does no bounds checks of its own; it relies on U16, U32 and checked arithmetic
 * to throw, and Read turns that into FormatException. Nothing changes an instance after
 * construction.
 */
using System.Buffers.Binary;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// Which characters a TrueType or OpenType font (or the first font of a collection) has, read from its
/// character map, so text can fall back to another font, or to a blank box, before anything is drawn.
/// </summary>
internal sealed class TrueTypeCoverage
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <summary>
    /// Parallel arrays: range i runs from _starts[i] to _ends[i], both included. Merge leaves them
    /// ascending with a gap between neighbours, which the binary search in Contains and the sum in
    /// Count depend on.
    /// </summary>
    private readonly int[] _starts;
    private readonly int[] _ends;

    private TrueTypeCoverage(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    /// <summary>Characters covered, counted.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _starts.Length; i++)
            {
                n += _ends[i] - _starts[i] + 1;
            }

            return n;
        }
    }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codepoint < _starts[mid])
            {
                hi = mid - 1;
            }
            else if (codepoint > _ends[mid])
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads the font's character map; a file that is not a font throws <see cref="FormatException"/>.</summary>
    public static TrueTypeCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadOrThrow(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new FormatException("the font's tables run past its end");
        }
    }

    private static TrueTypeCoverage ReadOrThrow(ReadOnlySpan<byte> font)
    {
        var offset = 0;
        if (U32(font, 0) == CollectionTag)
        {
            if (U32(font, 8) == 0)
            {
                throw new FormatException("the font collection holds no font");
            }

            // A collection begins with its own header; the first font's offset is at byte 12,
            // after the font count at byte 8.
            offset = checked((int)U32(font, 12));
        }

        var tables = U16(font, offset + 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = offset + 12 + (i * 16);
            if (U32(font, record) == CmapTag)
            {
                // Table offsets count from the start of the data, even in a collection, so the
                // font's offset is not added.
                cmap = checked((int)U32(font, record + 8));
                break;
            }
        }

        if (cmap < 0)
        {
            throw new FormatException("the font has no character map");
        }

        var full = -1;
        var basic = -1;
        var encodings = U16(font, cmap + 2);
        for (var i = 0; i < encodings; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Subtable offsets, by contrast, count from the start of the character map.
            var sub = checked(cmap + (int)U32(font, record + 4));
            var format = U16(font, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            if (format == 12 && full < 0)
            {
                full = sub;
            }
            else if (format == 4 && basic < 0)
            {
                basic = sub;
            }
        }

        var ranges = new List<(int Start, int End)>();
        // Format 12 wins because its 32-bit codepoints reach past U+FFFF, which format 4's 16-bit
        // ones cannot.
        if (full >= 0)
        {
            ReadFormat12(font, full, ranges);
        }
        else if (basic >= 0)
        {
            ReadFormat4(font, basic, ranges);
        }
        else
        {
            throw new FormatException("the font has no Unicode character map");
        }

        return Merge(ranges);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int sub, List<(int, int)> ranges)
    {
        var groups = U32(font, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            var at = checked(sub + 16 + (int)(g * 12));
            // Clamping before the cast keeps a large unsigned value from turning into a negative
            // int.
            var start = (int)Math.Min(U32(font, at), 0x10FFFF);
            var end = (int)Math.Min(U32(font, at + 4), 0x10FFFF);
            var glyph = U32(font, at + 8);
            // Glyphs rise with the characters in a group, so glyph 0, the missing glyph, can only
            // fall on the first: 32 to 34 from glyph 0 yields 33 to 34, and a group of one yields
            // nothing.
            if (glyph == 0)
            {
                start++;
            }

            if (end >= start)
            {
                ranges.Add((start, end));
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, List<(int, int)> ranges)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + (s * 2));
            var start = U16(font, starts + (s * 2));
            var delta = U16(font, deltas + (s * 2));
            var rangeAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(font, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask makes the sum wrap at 65536, so a delta can act as negative: 65 +
                    // 65506 = 65571, which becomes glyph 35.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, hence rangeAt as
                    // the base.
                    glyph = U16(font, rangeAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    ranges.Add((c, c));
                }
            }
        }
    }

    private static TrueTypeCoverage Merge(List<(int Start, int End)> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var starts = new List<int>();
        var ends = new List<int>();
        foreach (var (start, end) in ranges)
        {
            // Joins overlapping and touching ranges: 65, 66 and 68 become 65 to 66 and 68 to 68.
            // Max keeps the longer end when one range lies inside another.
            if (ends.Count > 0 && start <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], end);
            }
            else
            {
                starts.Add(start);
                ends.Add(end);
            }
        }

        return new TrueTypeCoverage(starts.ToArray(), ends.ToArray());
    }

    /// <summary>
    /// Slice throws ArgumentOutOfRangeException when the position is negative or too near the end,
    /// which is what stops loops driven by counts from the font.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}

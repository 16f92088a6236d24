/*
 * Assembles font files in memory, with big-endian numbers throughout. Format4 and Format12 make
 * character map subtables, WithCmap wraps subtables in a cmap table, Font puts tables behind a
 * directory, and Collection wraps a finished font. Each layer computes offsets from the sizes of
 * the parts before it, so the write order must match the offset sums.
 */
using System.Buffers.Binary;

namespace Vorn.Desktop.Tests.Support;

/// <summary>Builds the bytes of tiny font files that hold only a character map, to test coverage reading.</summary>
public static class SyntheticFont
{
    /// <summary>A font whose table directory lists one table: a character map with the given subtables.</summary>
    public static byte[] WithCmap(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new List<byte>();
        cmap.AddRange(U16(0));
        cmap.AddRange(U16(subtables.Length));
        // Offsets count from the start of the cmap table: 4 header bytes plus 8 per record, so
        // with two subtables the first lies at 20.
        var offset = 4 + (8 * subtables.Length);
        foreach (var (platform, encoding, sub) in subtables)
        {
            cmap.AddRange(U16(platform));
            cmap.AddRange(U16(encoding));
            cmap.AddRange(U32(offset));
            offset += sub.Length;
        }

        foreach (var (_, _, sub) in subtables)
        {
            cmap.AddRange(sub);
        }

        return Font(("cmap", cmap.ToArray()));
    }

    /// <summary>A font with the given tables and nothing else.</summary>
    public static byte[] Font(params (string Tag, byte[] Data)[] tables)
    {
        var bytes = new List<byte>();
        bytes.AddRange(U32(0x00010000));
        bytes.AddRange(U16(tables.Length));
        bytes.AddRange(new byte[6]);
        // The directory takes 12 bytes plus 16 per table, so a single table starts at 28. Tables
        // follow without padding.
        var offset = 12 + (16 * tables.Length);
        foreach (var (tag, data) in tables)
        {
            // A tag must have exactly four ASCII characters, or the 16-byte record size no longer
            // holds.
            bytes.AddRange(tag.Select(c => (byte)c));
            bytes.AddRange(U32(0));
            bytes.AddRange(U32(offset));
            bytes.AddRange(U32(data.Length));
            offset += data.Length;
        }

        foreach (var (_, data) in tables)
        {
            bytes.AddRange(data);
        }

        return bytes.ToArray();
    }

    /// <summary>A collection ("ttcf") whose first font is <paramref name="font"/>.</summary>
    public static byte[] Collection(byte[] font)
    {
        var head = new List<byte>();
        head.AddRange("ttcf".Select(c => (byte)c));
        head.AddRange(U32(0x00010000));
        head.AddRange(U32(1));
        // The collection header is four 4-byte fields, so the font begins at byte 16.
        head.AddRange(U32(16));
        // Table offsets inside a collection count from the file's start.
        var shifted = (byte[])font.Clone();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(shifted.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The offset sits 8 bytes into each record, after tag and checksum; a table at 28
            // moves to 44. The work is done on a clone, leaving the caller's array unchanged.
            var at = 12 + (i * 16) + 8;
            BinaryPrimitives.WriteUInt32BigEndian(shifted.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(shifted.AsSpan(at)) + 16);
        }

        return head.Concat(shifted).ToArray();
    }

    /// <summary>Format 4: 'A'..'C' by delta; U+3042 and U+3043 through the glyph array, U+3043 unmapped.</summary>
    public static byte[] Format4()
    {
        int[] starts = { 0x41, 0x3042, 0xFFFF };
        int[] ends = { 0x43, 0x3043, 0xFFFF };
        // Deltas add modulo 65536: -64 is stored as 0xFFC0, and 0x41 + 0xFFC0 wraps to glyph 1.
        // The closing 0xFFFF segment wraps to 0, the missing glyph.
        int[] deltas = { 1 - 0x41, 0, 1 };
        int[] glyphArray = { 7, 0 };
        var segments = starts.Length;
        // A range offset counts from its own entry: from the second of three, 4 bytes lead past
        // the last entry to the glyph array, giving U+3042 glyph 7 and U+3043 glyph 0.
        int[] rangeOffsets = { 0, 2 * (segments - 1), 0 };
        var body = new List<byte>();
        body.AddRange(U16(4));
        body.AddRange(U16(16 + (segments * 8) + (glyphArray.Length * 2)));
        body.AddRange(U16(0));
        body.AddRange(U16(segments * 2));
        body.AddRange(new byte[6]);
        foreach (var e in ends)
        {
            body.AddRange(U16(e));
        }

        // The format puts this padding word between the end codes and the start codes; the
        // length's fixed 16 bytes include it.
        body.AddRange(U16(0));
        foreach (var s in starts)
        {
            body.AddRange(U16(s));
        }

        foreach (var d in deltas)
        {
            body.AddRange(U16(d & 0xFFFF));
        }

        foreach (var r in rangeOffsets)
        {
            body.AddRange(U16(r));
        }

        foreach (var g in glyphArray)
        {
            body.AddRange(U16(g));
        }

        return body.ToArray();
    }

    /// <summary>Format 12: U+1F600..U+1F602, and a group that maps space to the missing glyph.</summary>
    public static byte[] Format12()
    {
        (uint Start, uint End, uint Glyph)[] groups = { (0x20, 0x20, 0), (0x1F600, 0x1F602, 10) };
        var body = new List<byte>();
        body.AddRange(U16(12));
        body.AddRange(U16(0));
        // Length in bytes: 16 of header plus 12 per group, here 40.
        body.AddRange(U32(16 + (groups.Length * 12)));
        body.AddRange(U32(0));
        body.AddRange(U32(groups.Length));
        foreach (var (start, end, glyph) in groups)
        {
            body.AddRange(U32((int)start));
            body.AddRange(U32((int)end));
            body.AddRange(U32((int)glyph));
        }

        return body.ToArray();
    }

    private static byte[] U16(int v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v);
        return b;
    }

    private static byte[] U32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, (uint)v);
        return b;
    }
}

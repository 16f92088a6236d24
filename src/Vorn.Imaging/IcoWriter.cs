using System.Buffers.Binary;

namespace Vorn.Imaging;

/// <summary>
/// Writes a Windows icon file (.ico) that holds one PNG-compressed picture per size, the form Windows reads
/// since Vista and that the compiler embeds as the program's icon.
/// </summary>
public static class IcoWriter
{
    private const int _HEADER_BYTES = 6;
    private const int _ENTRY_BYTES = 16;
    private const int _ICON_TYPE = 1;
    private const int _BITS_PER_PIXEL = 32;

    /// <summary>Largest side an icon picture may have, in pixels (stored as 0 in its entry).</summary>
    public const int MaxSide = 256;

    public static byte[] Encode(IReadOnlyList<Image> pictures)
    {
        var pngs = pictures.Select(p =>
            p.Width != p.Height || p.Width > MaxSide
                ? throw new ArgumentException($"icon pictures are square and at most {MaxSide} pixels, got {p.Width} x {p.Height}")
                : PngWriter.Encode(p)).ToArray();
        var file = new byte[_HEADER_BYTES + (_ENTRY_BYTES * pngs.Length) + pngs.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], _ICON_TYPE);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pngs.Length);
        var offset = _HEADER_BYTES + (_ENTRY_BYTES * pngs.Length);
        for (var i = 0; i < pngs.Length; i++)
        {
            var entry = span.Slice(_HEADER_BYTES + (_ENTRY_BYTES * i), _ENTRY_BYTES);
            var side = pictures[i].Width;
            entry[0] = (byte)(side == MaxSide ? 0 : side);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], _BITS_PER_PIXEL);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            pngs[i].CopyTo(span[offset..]);
            offset += pngs[i].Length;
        }

        return file;
    }
}

using System.Buffers.Binary;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// Makes the first font of a font collection (.ttc) readable as a single font: Raylib always reads a font
/// from the start of its file, where a collection has its own header. The first font's table directory is
/// copied over that header; its tables, addressed from the file's start, stay where they are.
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>
    /// The bytes with the first font's directory at the start (pinned, as the font's bytes are kept); FormatException
    /// when that cannot be done safely.
    /// </summary>
    public static byte[] FirstFont(byte[] data)
    {
        try
        {
            var directory = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12)));
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(directory + 4));
            var length = 12 + (16 * tables);
            for (var i = 0; i < tables; i++)
            {
                var offset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(directory + 12 + (16 * i) + 8));
                if (offset < length || offset >= data.Length)
                {
                    throw new FormatException("a table of the collection's first font lies where its directory must go");
                }
            }

            var single = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
            data.CopyTo(single, 0);
            data.AsSpan(directory, length).CopyTo(single);
            return single;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new FormatException("the font collection is cut short");
        }
    }
}

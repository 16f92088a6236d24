/*
 * Finds functions by name by parsing the library's file on disk, so a function need not be
 * exported to be found. Find goes from the file header to the section headers, from each symbol
 * table to the string table it links to, and from each function symbol to its name, which ReadName
 * cuts out. Names that are not found are left out of the result without an error, so a caller has
 * to compare counts, as GlfwInput.Find does before it adds the load address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorn.Desktop.Interop;

/// <summary>
/// Reads the offsets of named functions from the full symbol table of a 64-bit little-endian ELF shared
/// library, local symbols included (a library may keep the functions of a part it links in to itself).
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>The offset from the library's load address of each name found, functions only.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var elf = File.ReadAllBytes(path);
        // Byte 4 tells the word size (2 is 64-bit) and byte 5 the byte order (1 is little-endian).
        // The fixed field offsets below hold for that layout only, so other files give an empty
        // result.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var span = elf.AsSpan();
        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionTable + ((long)i * sectionSize);
            if (header < 0 || header + 64 > elf.Length || BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(header + 4)..]) != SymbolTableSection)
            {
                continue;
            }

            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(header + 0x18)..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(header + 0x20)..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(header + 0x28)..]);
            // A symbol table's link field is the index of the section with its names: link 5 with
            // 64-byte headers means 320 bytes into the section table.
            var stringHeader = sectionTable + ((long)link * sectionSize);
            if (stringHeader < 0 || stringHeader + 64 > elf.Length || offset < 0 || offset + size > elf.Length)
            {
                continue;
            }

            var strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringHeader + 0x18)..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringHeader + 0x20)..]);
            if (strings < 0 || strings + stringsSize > elf.Length)
            {
                continue;
            }

            for (var s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
            {
                var symbol = span[(int)s..];
                // The low four bits hold the symbol's type and the high four its binding, so 0x12
                // (global) and 0x02 (local) both pass as functions.
                if ((symbol[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var name = ReadName(span, strings + nameAt, strings + stringsSize);
                if (name is not null && names.Contains(name))
                {
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }

    private static string? ReadName(ReadOnlySpan<byte> elf, long start, long end)
    {
        if (start < 0 || start >= end)
        {
            return null;
        }

        var rest = elf[(int)start..(int)end];
        // A name runs up to its zero byte; without one before the table's end it counts as
        // unreadable and the symbol is skipped.
        var zero = rest.IndexOf((byte)0);
        return zero < 0 ? null : Encoding.ASCII.GetString(rest[..zero]);
    }
}

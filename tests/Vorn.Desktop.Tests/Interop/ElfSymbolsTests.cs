/*
 * Checks that ElfSymbols finds the values of named functions in an ELF library and finds nothing
 * in a damaged one. Elf builds a small valid image in memory from s_symbols; a test may then spoil
 * some of its bytes, and Write puts it on disk, because the reader takes a path. The damage cases
 * find the bytes to spoil through SectionHeader, which reads the section table's offset from the
 * image itself.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.Desktop.Interop;
using Vorn.Tests.Shared;
using Xunit;

namespace Vorn.Desktop.Tests.Interop;

/// <summary>
/// The symbol reader on small ELF files written here: a section table with a symbol table and its names,
/// functions and a data object among them, and files that are damaged in the places the reader trusts.
/// </summary>
public sealed class ElfSymbolsTests : IDisposable
{
    /// <summary>
    /// A symbol's info byte holds its binding in the high four bits and its type in the low four,
    /// so the two are joined with an or.
    /// </summary>
    private const byte FunctionType = 2;
    private const byte ObjectType = 1;
    private const byte LocalBinding = 0x00;
    private const byte GlobalBinding = 0x10;

    /// <summary>
    /// One local function, one global function and one data object: binding must not matter to the
    /// reader, but type must. The expected texts show the values in decimal, so 0x1234 appears as
    /// 4660 and 0x5000 as 20480.
    /// </summary>
    private static readonly (string Name, byte Info, ulong Value)[] s_symbols =
    [
        ("glfwGetCurrentContext", LocalBinding | FunctionType, 0x1234),
        ("InitWindow", GlobalBinding | FunctionType, 0x5000),
        ("glfwData", GlobalBinding | ObjectType, 0x9000),
    ];

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so cases do not share
    /// this field.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("glfwGetCurrentContext", "glfwGetCurrentContext=4660")]
    [InlineData("InitWindow,glfwGetCurrentContext", "InitWindow=20480 glfwGetCurrentContext=4660")]
    [InlineData("glfwData", "")]
    [InlineData("glfwMissing,InitWindow", "InitWindow=20480")]
    [InlineData("InitWin", "")]
    public void FindsTheOffsetsOfNamedFunctionsOnly(string asked, string expected)
    {
        // "InitWin" is only the start of a stored name and must not match; a missing name must not
        // keep the others from being found.
        var path = Write(Elf());

        var found = ElfSymbols.Find(path, asked.Split(','));

        Assert.Equal(expected, Describe(found, asked.Split(',')));
    }

    [Theory]
    [InlineData("not an ELF file")]
    [InlineData("32-bit")]
    [InlineData("big-endian")]
    [InlineData("too short")]
    [InlineData("section table beyond the end")]
    [InlineData("symbols beyond the end")]
    [InlineData("names beyond the end")]
    [InlineData("name without its end")]
    public void ADamagedFileNamesNothingAndThrowsNothing(string damage)
    {
        var elf = Elf();
        switch (damage)
        {
            case "not an ELF file":
                elf[1] = (byte)'X';
                break;
            case "32-bit":
                // Byte 4 is the file class (1 for 32-bit, 2 for 64-bit) and byte 5 the byte order
                // (1 for little-endian, 2 for big-endian).
                elf[4] = 1;
                break;
            case "big-endian":
                elf[5] = 2;
                break;
            case "too short":
                // The ELF header alone takes 64 bytes, so 40 cut it off just before the section
                // table's offset at 0x28.
                elf = elf[..40];
                break;
            case "section table beyond the end":
                BinaryPrimitives.WriteUInt64LittleEndian(elf.AsSpan(0x28), (ulong)elf.Length + 8);
                break;
            case "symbols beyond the end":
                // A section header keeps its offset at 0x18 and its size at 0x20. A size equal to
                // the whole file's, counted from an offset above zero, must run past the end.
                BinaryPrimitives.WriteUInt64LittleEndian(elf.AsSpan(SectionHeader(elf, 1) + 0x20), (ulong)elf.Length);
                break;
            case "names beyond the end":
                BinaryPrimitives.WriteUInt64LittleEndian(elf.AsSpan(SectionHeader(elf, 2) + 0x20), (ulong)elf.Length);
                break;
            case "name without its end":
                var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(SectionHeader(elf, 2) + 0x18));
                var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(SectionHeader(elf, 2) + 0x20));
                // Overwrites every terminating zero but the first byte, so each name runs on to
                // the end of the table without a stop.
                elf.AsSpan(strings + 1, size - 1).Fill((byte)'a');
                break;
        }

        // Asks for every name the intact file holds, so an empty result comes from the damage and
        // not from the question.
        var found = ElfSymbols.Find(Write(elf), s_symbols.Select(s => s.Name).ToArray());

        Assert.Empty(found);
    }

    /// <summary>
    /// Follows the order asked, not the dictionary's, and skips names not found, so the text is
    /// predictable and empty when nothing was found.
    /// </summary>
    private static string Describe(Dictionary<string, ulong> found, string[] order) =>
        string.Join(' ', order.Where(found.ContainsKey).Select(n => $"{n}={found[n]}"));

    private string Write(byte[] elf)
    {
        var path = _dir.File("library.so");
        File.WriteAllBytes(path, elf);
        return path;
    }

    private static int SectionHeader(byte[] elf, int index) =>
        (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28)) + (index * 64);

    /// <summary>
    /// A 64-bit little-endian ELF file of three sections (none, the symbol table, its names): the header,
    /// the names, the symbols, then the section table.
    /// </summary>
    private static byte[] Elf()
    {
        var names = new MemoryStream();
        // Offset 0 of a string table is the empty name, so real names start at 1: here at 1, 23
        // and 34, in 43 bytes.
        names.WriteByte(0);
        var nameAt = new List<uint>();
        foreach (var (name, _, _) in s_symbols)
        {
            nameAt.Add((uint)names.Length);
            names.Write(Encoding.ASCII.GetBytes(name));
            names.WriteByte(0);
        }

        const int header = 64;
        const int symbolSize = 24;
        var stringsAt = header;
        var symbolsAt = stringsAt + (int)names.Length;
        // One entry more than the names, as the first symbol of a table is reserved and stays all
        // zero. With three names that is 96 bytes, from 107 to 203, where the section table
        // starts.
        var symbolsSize = (s_symbols.Length + 1) * symbolSize;
        var sectionsAt = symbolsAt + symbolsSize;
        var elf = new byte[sectionsAt + (3 * 64)];
        var span = elf.AsSpan();

        "\u007fELF"u8.CopyTo(span);
        elf[4] = 2;
        elf[5] = 1;
        elf[6] = 1;
        // The header gives the section table's offset at 0x28, the size of one entry at 0x3A and
        // their number at 0x3C.
        BinaryPrimitives.WriteUInt64LittleEndian(span[0x28..], (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(span[0x3A..], 64);
        BinaryPrimitives.WriteUInt16LittleEndian(span[0x3C..], 3);

        names.ToArray().CopyTo(span[stringsAt..]);
        for (var i = 0; i < s_symbols.Length; i++)
        {
            var symbol = span[(symbolsAt + ((i + 1) * symbolSize))..];
            BinaryPrimitives.WriteUInt32LittleEndian(symbol, nameAt[i]);
            symbol[4] = s_symbols[i].Info;
            BinaryPrimitives.WriteUInt64LittleEndian(symbol[8..], s_symbols[i].Value);
        }

        // Section 0 stays zero, as the format requires. Type 2 is a symbol table, whose link is
        // the index of the section with its names; type 3 is a string table.
        Section(span[(sectionsAt + 64)..], type: 2, symbolsAt, symbolsSize, link: 2);
        Section(span[(sectionsAt + 128)..], type: 3, stringsAt, (int)names.Length, link: 0);
        return elf;
    }

    private static void Section(Span<byte> header, uint type, int offset, int size, uint link)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], type);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x18..], (ulong)offset);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x20..], (ulong)size);
        BinaryPrimitives.WriteUInt32LittleEndian(header[0x28..], link);
    }
}

using System.Buffers.Binary;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A copy of the test program whose window library has lost its full symbol table, as a packager's strip
/// leaves it: the library still loads and works (its exported functions are in the dynamic table), but the
/// functions it keeps to itself can no longer be found, so the program reads the mouse once a frame.
/// </summary>
public sealed class StrippedLibraryCopy : IDisposable
{
    private const int SymbolTableSection = 2;
    private const int NoSection = 0;

    private readonly TempDirectory _dir = new();

    public StrippedLibraryCopy()
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_dir.Path, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        BlankSymbolTable(Path.Combine(_dir.Path, "runtimes", "linux-x64", "native", "libraylib.so"));
    }

    public string HostDll => Path.Combine(_dir.Path, Path.GetFileName(VornProcess.HostDll));

    public void Dispose() => _dir.Dispose();

    /// <summary>Marks each full symbol table section of a 64-bit little-endian ELF file as an empty one.</summary>
    private static void BlankSymbolTable(string path)
    {
        var elf = File.ReadAllBytes(path);
        var span = elf.AsSpan();
        var table = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var size = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var blanked = 0;
        for (var i = 0; i < count; i++)
        {
            var type = span[(table + (i * size) + 4)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(type) == SymbolTableSection)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(type, NoSection);
                blanked++;
            }
        }

        if (blanked == 0)
        {
            throw new InvalidOperationException($"{path} has no full symbol table to take away");
        }

        File.WriteAllBytes(path, elf);
    }
}

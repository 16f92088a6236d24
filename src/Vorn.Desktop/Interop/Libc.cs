using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>
/// The C library's calls the host makes: file descriptors (to quiet native standard error, to append to the log), glibc's heap
/// settings, what a path is (statx on Linux, stat on macOS), and which loaded file holds an address.
/// </summary>
internal static partial class Libc
{
    private const string Library = "libc";

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    /// <summary>open with the mode a new file gets (O_CREAT); sets errno on failure.</summary>
    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int OpenCreate(string path, int flags, int mode);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "write", SetLastError = true)]
    public static unsafe partial nint Write(int fd, byte* buffer, nint count);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "dup")]
    public static partial int Dup(int fd);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "dup2", SetLastError = true)]
    public static partial int Dup2(int fd, int fd2);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "close")]
    public static partial int Close(int fd);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "malloc_trim")]
    public static partial int MallocTrim(nuint pad);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "mallopt")]
    public static partial int Mallopt(int param, int value);

    [SupportedOSPlatform("linux")]
    [LibraryImport(Library, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    public static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);

    [SupportedOSPlatform("macos")]
    [LibraryImport(Library, EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    public static unsafe partial int Stat(string path, byte* buffer);

    /// <summary>stat under its name for 64-bit inodes, which Intel Macs need.</summary>
    [SupportedOSPlatform("macos")]
    [LibraryImport(Library, EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    public static unsafe partial int StatInode64(string path, byte* buffer);

    /// <summary>The loaded file that holds <paramref name="address"/>, and where it was loaded; 0 where none does.</summary>
    [SupportedOSPlatform("linux")]
    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    public static partial int DlAddr(nint address, out DlInfo info);

    /// <summary>dladdr's answer: the file's name and load address, the nearest symbol's name and address.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}

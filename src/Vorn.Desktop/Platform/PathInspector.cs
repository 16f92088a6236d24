using System.Runtime.InteropServices;
using Vorn.Desktop.Interop;

namespace Vorn.Desktop.Platform;

/// <summary>
/// What a path names, following links: nothing, a regular file, a directory, or something else (a FIFO, a
/// device, a socket). The runtime calls all of the last kind files, and a FIFO or device may block a reader
/// for ever or never end, so the game asks the system itself.
/// </summary>
internal static class PathInspector
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private const int CurrentDirectory = -100;
    private const uint StatxType = 1;

    // Room for the kernel's struct statx (256 bytes) and the BSD struct stat (144 bytes).
    private const int StatBufferBytes = 512;
    private const int LinuxModeOffset = 28;
    private const int MacModeOffset = 4;

    public static PathKind KindOf(string path)
    {
        if (Directory.Exists(path))
        {
            return PathKind.Directory;
        }

        if (!File.Exists(path))
        {
            return PathKind.Missing;
        }

        return ModeOf(path) is { } mode && (mode & TypeMask) != RegularType
            ? (mode & TypeMask) == DirectoryType ? PathKind.Directory : PathKind.Other
            : PathKind.RegularFile;
    }

    /// <summary>The path's mode bits, or null where the system cannot be asked.</summary>
    private static unsafe int? ModeOf(string path)
    {
        var buffer = stackalloc byte[StatBufferBytes];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                return Libc.Statx(CurrentDirectory, path, 0, StatxType, buffer) == 0 ? *(ushort*)(buffer + LinuxModeOffset) : null;
            }

            if (OperatingSystem.IsMacOS())
            {
                var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Libc.StatInode64(path, buffer) : Libc.Stat(path, buffer);
                return result == 0 ? *(ushort*)(buffer + MacModeOffset) : null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return null;
    }
}

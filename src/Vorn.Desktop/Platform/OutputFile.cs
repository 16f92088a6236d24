using System.Text;

namespace Vorn.Desktop.Platform;

/// <summary>
/// Writes a result file where the user asked, creating its folders; a reader never sees half a file. Only a
/// regular file is ever written or replaced: a FIFO, a device or a directory in its place is refused, and the
/// run checks every such path before its first frame.
/// </summary>
internal static class OutputFile
{
    /// <summary>Longest name of one file or folder that the usual file systems take (bytes of UTF-8; UTF-16 units on Windows).</summary>
    public const int MaxNameLength = 255;

    /// <summary>Room kept for the names a folder of results gets inside it ("NN-SceneName.png").</summary>
    private const int FolderEntryRoom = 64;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Longest whole path the system takes (bytes of UTF-8): Linux's PATH_MAX, macOS's; none asked of Windows.</summary>
    private static int MaxPathBytes => OperatingSystem.IsMacOS() ? 1023 : OperatingSystem.IsWindows() ? int.MaxValue : 4095;

    /// <summary>Null when a result file can be written at <paramref name="path"/>; else why not, in a few words.</summary>
    public static string? Problem(string path)
    {
        if (FullPath(path, out var full) is { } unusable)
        {
            return unusable;
        }

        if (NameProblem(full, room: 0) is { } refused)
        {
            return refused;
        }

        return PathInspector.KindOf(full) switch
        {
            PathKind.Directory => "is a directory; give the name of a file",
            PathKind.Other => "is not a regular file (a FIFO, a device or a socket); give the name of a file",
            _ => ParentProblem(full),
        };
    }

    /// <summary>Null when result files can be written into the folder <paramref name="path"/> (made when
    /// missing); else why not, in a few words.</summary>
    public static string? FolderProblem(string path)
    {
        if (FullPath(path, out var full) is { } unusable)
        {
            return unusable;
        }

        if (NameProblem(full, FolderEntryRoom) is { } refused)
        {
            return refused;
        }

        return PathInspector.KindOf(full) switch
        {
            PathKind.Directory => null,
            PathKind.Missing => ParentProblem(full),
            _ => "is not a folder; give the name of a folder",
        };
    }

    private static string? FullPath(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = path;
            return "is not a usable path: " + e.Message;
        }
    }

    /// <summary>
    /// What the file system would refuse in <paramref name="full"/> when the file is written at the end of
    /// the run: a name too long, a character no name may hold, a whole path too long (with
    /// <paramref name="room"/> bytes kept for names inside it). Null when nothing.
    /// </summary>
    private static string? NameProblem(string full, int room)
    {
        if (s_utf8.GetByteCount(full) + room > MaxPathBytes)
        {
            return $"is too long: the system takes paths of at most {MaxPathBytes} bytes";
        }

        var invalid = Path.GetInvalidFileNameChars();
        var root = Path.GetPathRoot(full) ?? "";
        foreach (var name in full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            var length = OperatingSystem.IsWindows() ? name.Length : s_utf8.GetByteCount(name);
            if (length > MaxNameLength)
            {
                return $"has a name of {length} {(OperatingSystem.IsWindows() ? "characters" : "bytes")}; the file system takes at most {MaxNameLength}";
            }

            if (name.IndexOfAny(invalid) >= 0)
            {
                return "has a character that the file system refuses in a name";
            }
        }

        return null;
    }

    /// <summary>The folders a path goes in are made when missing, so the nearest part that exists must be a folder.</summary>
    private static string? ParentProblem(string full)
    {
        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            var kind = PathInspector.KindOf(folder);
            if (kind == PathKind.Directory)
            {
                return null;
            }

            if (kind != PathKind.Missing)
            {
                return $"cannot be made: {folder} is not a folder";
            }
        }

        return null;
    }

    public static void WriteText(string path, string text) => WriteBytes(path, s_utf8.GetBytes(text));

    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // Checked again at the end of the run: the path may have changed since the start.
        if (Problem(path) is { } problem)
        {
            throw new IOException($"{path} {problem}");
        }

        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temp = $"{full}.{Environment.ProcessId}.tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
        }

        File.Move(temp, full, overwrite: true);
    }
}

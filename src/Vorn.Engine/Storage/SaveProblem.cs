using Vorn.Engine.Logging;

namespace Vorn.Engine.Storage;

/// <summary>Says in a few words, for the player, why a file of the settings could not be written.</summary>
internal static class SaveProblem
{
    // Error numbers the runtime passes on as an exception's result code on Unix, and their Windows kin.
    private const int NoSpaceUnix = 28;
    private const int ReadOnlyFileSystemUnix = 30;
    private const int DiskFullWindows = 112;
    private const int HandleDiskFullWindows = 39;

    /// <summary>What is said when a folder stands where the file at <paramref name="path"/> belongs.</summary>
    public static string FolderInTheWay(string path) => $"a folder is in the way of {LogText.Printable(Path.GetFileName(path))}";

    public static string Of(Exception e, string path)
    {
        var name = LogText.Printable(Path.GetFileName(path));
        if (Directory.Exists(path))
        {
            return FolderInTheWay(path);
        }

        var code = e.HResult & 0xFFFF;
        if (code is NoSpaceUnix or DiskFullWindows or HandleDiskFullWindows)
        {
            return "the disk is full";
        }

        if (code == ReadOnlyFileSystemUnix)
        {
            return "the data folder is on a read-only disk";
        }

        if (e is UnauthorizedAccessException)
        {
            return File.Exists(path) ? $"{name} is read-only" : "the data folder cannot be written to";
        }

        return LogText.Printable(e.Message);
    }
}

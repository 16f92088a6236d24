using Vorn.Engine.Analytics;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;

namespace Vorn.Desktop.Platform;

/// <summary>The files the game keeps in its data directory.</summary>
internal sealed class DataPaths
{
    public const string SettingsFileName = "settings.txt";
    public const string LogFileName = "vorn.log";
    public const string WindowFileName = "window.txt";
    public const string OpenGlVerdictFileName = "opengl.txt";

    public DataPaths(string directory) => Directory = Path.GetFullPath(directory);

    public string Directory { get; }

    public string Settings => Path.Combine(Directory, SettingsFileName);

    public string Log => Path.Combine(Directory, LogFileName);

    public string Window => Path.Combine(Directory, WindowFileName);

    public string Config => Path.Combine(Directory, ConfigFile.FileName);

    /// <summary>The OpenGL check's verdict from an earlier start (see Window/OpenGlVerdict).</summary>
    public string OpenGl => Path.Combine(Directory, OpenGlVerdictFileName);

    /// <summary>
    /// The first of the directory's own files that is a FIFO, a device or a socket, or null. Opening a FIFO
    /// waits for a writer for ever, so such a file is refused up front (a folder in a file's place fails on
    /// its own, with the reason, where the file is used).
    /// </summary>
    public string? NonRegularFile() =>
        new[] { Settings, Settings + FileStore.LockSuffix, Log, Log + StandardLog.RotatedSuffix, Window, OpenGl, Config, Path.Combine(Directory, FileAnalytics.FileName) }
            .FirstOrDefault(file => PathInspector.KindOf(file) == PathKind.Other);

    /// <summary>The web cache inside this data directory, used when the directory was given on the command line.</summary>
    public string Cache => Path.Combine(Directory, CacheDirectory.InDataDirectory);
}

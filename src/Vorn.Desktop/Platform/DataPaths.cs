using Vorn.Engine.Storage;

namespace Vorn.Desktop.Platform;

/// <summary>The files the game keeps in its data directory.</summary>
internal sealed class DataPaths
{
    public const string SettingsFileName = "settings.txt";
    public const string LogFileName = "vorn.log";
    public const string WindowFileName = "window.txt";

    public DataPaths(string directory) => Directory = Path.GetFullPath(directory);

    public string Directory { get; }

    public string Settings => Path.Combine(Directory, SettingsFileName);

    public string Log => Path.Combine(Directory, LogFileName);

    public string Window => Path.Combine(Directory, WindowFileName);

    public string Config => Path.Combine(Directory, ConfigFile.FileName);

    /// <summary>The web cache inside this data directory, used when the directory was given on the command line.</summary>
    public string Cache => Path.Combine(Directory, CacheDirectory.InDataDirectory);
}

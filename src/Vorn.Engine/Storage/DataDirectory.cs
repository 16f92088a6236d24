namespace Vorn.Engine.Storage;

/// <summary>Where the game keeps its settings, log and analytics when no directory is given.</summary>
public static class DataDirectory
{
    private const string AppFolder = "vorn";

    /// <summary><c>$XDG_DATA_HOME/vorn</c>, else <c>~/.local/share/vorn</c>.</summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolder);
        }

        return Path.Combine(home, ".local", "share", AppFolder);
    }
}

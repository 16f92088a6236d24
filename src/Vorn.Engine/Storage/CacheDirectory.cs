namespace Vorn.Engine.Storage;

/// <summary>Where the game keeps what it can fetch again (the web cache).</summary>
public static class CacheDirectory
{
    private const string AppFolder = "vorn";

    /// <summary>The folder of the web cache inside a data directory given on the command line.</summary>
    public const string InDataDirectory = "cache";

    /// <summary>
    /// The user's cache folder for the game: <c>$XDG_CACHE_HOME/vorn</c>, else <c>~/.cache/vorn</c>; on
    /// Windows <c>%LOCALAPPDATA%\vorn\cache</c>, on macOS <c>~/Library/Caches/vorn</c>.
    /// </summary>
    public static string DefaultCacheDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, InDataDirectory);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", AppFolder);
        }

        return DefaultCacheDirectory(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), home);
    }

    internal static string DefaultCacheDirectory(string? xdgCacheHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome))
        {
            return Path.Combine(xdgCacheHome, AppFolder);
        }

        return Path.Combine(home, ".cache", AppFolder);
    }
}

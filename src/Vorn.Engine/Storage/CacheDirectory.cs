using System.Runtime.InteropServices;

namespace Vorn.Engine.Storage;

/// <summary>Where the game keeps what it can fetch again (the web cache): where each desktop keeps an application's cache.</summary>
public static class CacheDirectory
{
    /// <summary>The folder of the web cache inside a data directory given on the command line.</summary>
    public const string InDataDirectory = "cache";

    /// <summary>The folder's name under the XDG cache folder, lower case as is usual there.</summary>
    private const string UnixFolder = "vorn";

    /// <summary>The folder's name under Windows' local application data and macOS's Caches, as the data folder's.</summary>
    private const string AppFolder = "Vorn";

    /// <summary>
    /// <c>%LOCALAPPDATA%\Vorn\cache</c> on Windows, <c>~/Library/Caches/Vorn</c> on macOS, else
    /// <c>$XDG_CACHE_HOME/vorn</c> or <c>~/.cache/vorn</c>.
    /// </summary>
    public static string DefaultCacheDirectory() =>
        DefaultCacheDirectory(
            DataDirectory.CurrentSystem(),
            Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string DefaultCacheDirectory(OSPlatform system, string? xdgCacheHome, string home, string localAppData)
    {
        if (system == OSPlatform.Windows)
        {
            return Path.Combine(string.IsNullOrEmpty(localAppData) ? Path.Combine(home, "AppData", "Local") : localAppData, AppFolder, InDataDirectory);
        }

        if (system == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Caches", AppFolder);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome))
        {
            return Path.Combine(xdgCacheHome, UnixFolder);
        }

        return Path.Combine(home, ".cache", UnixFolder);
    }
}

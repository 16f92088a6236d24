using System.Runtime.InteropServices;

namespace Vorn.Engine.Storage;

/// <summary>
/// Where the game keeps its settings, log and analytics when no directory is given: where each desktop keeps
/// an application's data. On Linux and other Unix systems that is the XDG data folder, where earlier builds
/// kept it on every system, so a player's existing folder there stays in use.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder's name under the XDG data folder, lower case as is usual there.</summary>
    private const string UnixFolder = "vorn";

    /// <summary>The folder's name under Windows' roaming application data and macOS's Application Support.</summary>
    private const string AppFolder = "Vorn";

    /// <summary>
    /// <c>%APPDATA%\Vorn</c> on Windows, <c>~/Library/Application Support/Vorn</c> on macOS, else
    /// <c>$XDG_DATA_HOME/vorn</c> or <c>~/.local/share/vorn</c>.
    /// </summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(
            CurrentSystem(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            // Without DoNotVerify a home folder that does not exist yet reads as "", and the data would land
            // in the current directory.
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string DefaultDataDirectory(OSPlatform system, string? xdgDataHome, string home, string appData)
    {
        if (system == OSPlatform.Windows)
        {
            // A profile without roaming data (some service accounts) still has a home folder.
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppFolder);
        }

        if (system == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, UnixFolder);
        }

        return Path.Combine(home, ".local", "share", UnixFolder);
    }

    /// <summary>The desktop this runs on, as the folder rules tell them apart.</summary>
    internal static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}

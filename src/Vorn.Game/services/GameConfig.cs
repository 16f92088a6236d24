namespace Vorn.Game.Services;

/// <summary>
/// The addresses and ids the game uses, in one place. The maker's host follows the command line's --server;
/// the rest are the shipped values.
/// </summary>
public static class GameConfig
{
    public const string DefaultServer = "https://vorn-games.example";

    /// <summary>This app's Android package id.</summary>
    public const string AndroidPackageId = "com.vorngames.vorn1";

    /// <summary>Prefix of the maker's Android package ids (the app id follows a full stop).</summary>
    public const string AndroidPackagePrefix = "com.vorngames";

    public const string GooglePlayBase = "https://play.google.com";

    /// <summary>Base address of the maker's web server (version file, icon lists, pages), no trailing slash.</summary>
    public static string ServerBase { get; set; } = DefaultServer;

    public static string PolicyUrl => ServerBase + "/web/policy.html";

    public static string AndroidAppsUrl => ServerBase + "/web/android.html";

    /// <summary>The maker's download page for the desktop: the desktop's update and store buttons lead here, not to a phone's store.</summary>
    public static string DesktopDownloadUrl => ServerBase + "/web/desktop.html";

    public static string VersionUrl => ServerBase + "/version.txt";

    public static string IconListIosUrl => ServerBase + "/icon/txt/list_ios.txt";

    public static string IconListAndroidUrl => ServerBase + "/icon/txt/list_android.txt";

    public static void Reset() => ServerBase = DefaultServer;

    /// <summary>Sets the server base from a command-line value, dropping a trailing slash.</summary>
    public static void SetServer(string baseUrl) => ServerBase = baseUrl.TrimEnd('/');
}

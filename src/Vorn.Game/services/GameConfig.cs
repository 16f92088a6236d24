using Vorn.Engine.Core;

namespace Vorn.Game.Services;

/// <summary>
/// The addresses and ids the game uses, in one place. The maker's server is the world's
/// (<see cref="WorldOptions.ServerBase"/>, which follows the command line's --server) or the shipped one;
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

    /// <summary>Base address of the maker's web server (version file, icon lists, pages) in this world, no trailing slash.</summary>
    public static string ServerBase(World world) => (world.Options.ServerBase ?? DefaultServer).TrimEnd('/');

    public static string PolicyUrl(World world) => ServerBase(world) + "/web/policy.html";

    public static string AndroidAppsUrl(World world) => ServerBase(world) + "/web/android.html";

    /// <summary>The maker's download page for the desktop: the desktop's update and store buttons lead here, not to a phone's store.</summary>
    public static string DesktopDownloadUrl(World world) => ServerBase(world) + "/web/desktop.html";

    public static string VersionUrl(World world) => ServerBase(world) + "/version.txt";

    public static string IconListIosUrl(World world) => ServerBase(world) + "/icon/txt/list_ios.txt";

    public static string IconListAndroidUrl(World world) => ServerBase(world) + "/icon/txt/list_android.txt";
}

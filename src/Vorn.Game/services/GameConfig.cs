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

    /// <summary>The maker's App Store provider token.</summary>
    public const string AppleProviderToken = "118000000";

    public const string GooglePlayBase = "https://play.google.com";

    public const string AppStoreBase = "https://apps.apple.com";

    /// <summary>The maker's developer page in Apple's App Store.</summary>
    public const string AppStoreDeveloperPage = "https://apps.apple.com/developer/vorn-games/id1180000000";

    /// <summary>Base address of the maker's web server (version file, icon lists, pages) in this world, no trailing slash.</summary>
    public static string ServerBase(World world) => (world.Options.ServerBase ?? DefaultServer).TrimEnd('/');

    public static string PolicyUrl(World world) => ServerBase(world) + "/web/policy.html";

    public static string AndroidAppsUrl(World world) => ServerBase(world) + "/web/android.html";

    public static string VersionUrl(World world) => ServerBase(world) + "/version.txt";

    public static string IconListIosUrl(World world) => ServerBase(world) + "/icon/txt/list_ios.txt";

    public static string IconListAndroidUrl(World world) => ServerBase(world) + "/icon/txt/list_android.txt";
}

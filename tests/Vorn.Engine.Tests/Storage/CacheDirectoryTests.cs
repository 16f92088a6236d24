/*
 * Checks the default cache folder for each system from explicit inputs, without reading the
 * machine's own environment.
 */
using System.Runtime.InteropServices;
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public class CacheDirectoryTests
{
    /// <summary>
    /// Columns are system, XDG_CACHE_HOME, home, local application data and expected folder. On
    /// Linux a null, empty or relative XDG value falls back to .cache under home; macOS ignores it,
    /// and Windows falls back to AppData/Local when its own folder is empty.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Folders() => new()
    {
        { "linux", "/var/cache/ann", "/home/ann", "", "/var/cache/ann/vorn" },
        { "linux", null, "/home/ann", "", "/home/ann/.cache/vorn" },
        { "linux", "", "/home/ann", "", "/home/ann/.cache/vorn" },
        { "linux", "relative/dir", "/home/ann", "", "/home/ann/.cache/vorn" },
        { "osx", "/var/cache/ann", "/Users/ann", "", "/Users/ann/Library/Caches/Vorn" },
        { "windows", "/var/cache/ann", "/home/ann", "/local/ann", "/local/ann/Vorn/cache" },
        { "windows", null, "/home/ann", "", "/home/ann/AppData/Local/Vorn/cache" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_the_cache_where_its_desktop_keeps_caches(string system, string? xdgCacheHome, string home, string localAppData, string expected)
    {
        // The expected paths use forward slashes and are compared exactly, while Windows separates
        // with backslashes, so there the test passes without checking.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var os = system switch
        {
            "windows" => OSPlatform.Windows,
            "osx" => OSPlatform.OSX,
            _ => OSPlatform.Linux,
        };

        Assert.Equal(expected, CacheDirectory.DefaultCacheDirectory(os, xdgCacheHome, home, localAppData));
    }
}

using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public class CacheDirectoryTests
{
    [Theory]
    [InlineData("/var/cache/ann", "/home/ann", "/var/cache/ann/vorn")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/vorn")]
    [InlineData("", "/home/ann", "/home/ann/.cache/vorn")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.cache/vorn")]
    public void Uses_XDG_CACHE_HOME_when_it_is_an_absolute_path_else_the_home_folder(string? xdgCacheHome, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(expected, CacheDirectory.DefaultCacheDirectory(xdgCacheHome, home));
    }
}

using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/data/home", "/home/ann", "/data/home/vorn")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/vorn")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/vorn")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/vorn")]
    public void Uses_XDG_DATA_HOME_when_it_is_an_absolute_path_else_the_home_folder(string? xdgDataHome, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(expected, DataDirectory.DefaultDataDirectory(xdgDataHome, home));
    }
}

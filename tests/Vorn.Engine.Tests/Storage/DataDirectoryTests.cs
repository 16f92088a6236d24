/*
 * Checks the default data folder in two ways. The table passes every input explicitly, so one
 * machine can check the rules of several systems, and a final test calls the overload without
 * arguments to check the folder of the machine it runs on.
 */
using System.Runtime.InteropServices;
using Vorn.Engine.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Storage;

public class DataDirectoryTests
{
    /// <summary>
    /// Columns are system, XDG_DATA_HOME, home, application data and expected folder. An unusable
    /// XDG value, be it null, empty or relative, gives way to .local/share under home.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Folders() => new()
    {
        // Linux and the other Unix systems: the XDG data folder, as every earlier build had it.
        { "linux", "/data/home", "/home/ann", "", "/data/home/vorn" },
        { "linux", null, "/home/ann", "", "/home/ann/.local/share/vorn" },
        { "linux", "", "/home/ann", "", "/home/ann/.local/share/vorn" },
        { "linux", "relative/dir", "/home/ann", "", "/home/ann/.local/share/vorn" },
        { "freebsd", "/data/home", "/home/ann", "", "/data/home/vorn" },
        // macOS: Application Support, whatever XDG_DATA_HOME says.
        { "osx", "/data/home", "/Users/ann", "", "/Users/ann/Library/Application Support/Vorn" },
        { "osx", null, "/Users/ann", "/Users/ann/.config", "/Users/ann/Library/Application Support/Vorn" },
        // Windows: the roaming application data, else the home folder's copy of it.
        { "windows", "/data/home", "/home/ann", "/roaming/ann", "/roaming/ann/Vorn" },
        { "windows", null, "/home/ann", "", "/home/ann/AppData/Roaming/Vorn" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_the_data_where_its_desktop_keeps_application_data(string system, string? xdgDataHome, string home, string appData, string expected)
    {
        // Expected paths are written with forward slashes and compared exactly, so the check is
        // left out where the separator is a backslash.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Names not listed fall through to Linux, so a new system in the table needs its own arm
        // here.
        var os = system switch
        {
            "windows" => OSPlatform.Windows,
            "osx" => OSPlatform.OSX,
            "freebsd" => OSPlatform.FreeBSD,
            _ => OSPlatform.Linux,
        };

        Assert.Equal(expected, DataDirectory.DefaultDataDirectory(os, xdgDataHome, home, appData));
    }

    [Fact]
    public void Here_the_folder_is_the_one_this_system_uses()
    {
        var folder = DataDirectory.DefaultDataDirectory();

        // The folder's parents depend on the user and the environment, so only rootedness and the
        // last name, with its capital letter on Windows and macOS, can be checked.
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.Equal(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "Vorn" : "vorn", Path.GetFileName(folder));
    }
}

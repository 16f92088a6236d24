/*
 * Checks the opener that hands an address to an external program. A refused address and a program
 * that can't start end alike, with false from Open and an error in the log. The last test runs a
 * real script that writes down the arguments it was given.
 */
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Tests.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Platform;

public sealed class SystemUrlOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the log starts empty and may be checked for a
    /// single entry.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("javascript:alert(1)")]
    public void Refuses_other_addresses_with_an_error_that_names_them(string url)
    {
        var opener = new SystemUrlOpener(_log, "/nonexistent/opener", []);

        Assert.False(opener.Open(url));

        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(url, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var opener = new SystemUrlOpener(_log, "/nonexistent/opener", []);

        Assert.False(opener.Open("https://example.com/"));

        Assert.True(_log.Contains(LogLevel.Error, "/nonexistent/opener"));
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var output = _dir.File("arguments.txt");
        var marker = _dir.File("shell-ran");
        var script = _dir.File("opener.sh");
        // The script writes the argument count, then each argument. Renaming the finished file
        // means the wait below can't see a half-written one.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.part'\nmv '{output}.part' '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Were a shell to read this address, either substitution would create the marker file.
        var url = $"https://example.com/a?x=1&y=$(touch {marker});z=`touch {marker}`|x";

        Assert.True(new SystemUrlOpener(_log, script, []).Open(url));

        HangGuard.Until(() => File.Exists(output), "the opener has not written its arguments");

        // The argument is the escaped form from Uri, not the raw text.
        Assert.Equal(["1", new Uri(url).AbsoluteUri], File.ReadAllLines(output));
        Assert.False(File.Exists(marker));
        Assert.Empty(_log.Entries);
    }
}

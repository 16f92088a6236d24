/*
 * Runs the game as a child process through VornProcess and checks what a caller can see: the exit
 * code, the two output streams and the files left behind. In these tests 0 means success, 1 a run
 * that failed and 2 a refused command line or input file. The exit code is checked first, with the
 * whole run as the failure message, because the later checks make little sense when it is wrong.
 */
using System.Text.Json;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Core;
using Xunit;

namespace Vorn.Desktop.Tests;

/// <summary>The game's own executable, started as a person starts it, with no display at all.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row of a theory, so each row starts with an empty
    /// directory. The checks that "data" does not exist depend on this.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--help", 0, "out", "usage: vorn [OPTIONS]")]
    [InlineData("--bogus", 2, "err", "vorn: unknown option '--bogus'")]
    [InlineData("--frames x", 2, "err", "--frames needs a whole number")]
    [InlineData("--headless --frames 1 --scene Nowhere", 2, "err", "unknown scene 'Nowhere'")]
    [InlineData("--headless --scene Counter", 2, "err", "--headless needs --frames N, --input FILE or --autoplay")]
    [InlineData("--headless --input {bad}", 2, "err", "line 3: unknown event 'jump'")]
    [InlineData("--data-dir {data}", 1, "err", "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("--data-dir {data} --frames 5 --screenshot {dir}/s.png", 1, "err", "no display")]
    public void Exit_code_and_message_tell_what_went_wrong(string line, int exitCode, string stream, string message)
    {
        File.WriteAllText(_dir.File("bad.txt"), "0 down 1 2\n1 up 1 2\n2 jump 1 2\n");
        // The placeholders are filled in before the line is split at spaces, so the temporary path
        // must not contain a space.
        var args = line.Replace("{bad}", _dir.File("bad.txt"), StringComparison.Ordinal)
            .Replace("{data}", _dir.File("data"), StringComparison.Ordinal)
            .Replace("{dir}", _dir.Path, StringComparison.Ordinal)
            .Split(' ');

        var run = VornProcess.Game(display: null, args);

        Assert.True(exitCode == run.ExitCode, run.ToString());
        Assert.Contains(message, stream == "out" ? run.Output : run.Error);
        // Nothing is made before the command line and the display are known to be good.
        Assert.False(Directory.Exists(_dir.File("data")), run.ToString());
        Assert.False(File.Exists(_dir.File("s.png")));
    }

    [Fact]
    public void An_autoplay_that_cannot_leave_a_screen_fails_the_run()
    {
        var run = VornProcess.Game(display: null, "--headless", "--autoplay", "--scene", "EditLayer", "--data-dir", _dir.File("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("vorn: the autoplay could not get past a screen", run.Error);
        // Unlike the refused starts, this run gets far enough to create its data directory, and
        // the log there names the scene that stalled.
        Assert.Contains("autoplay: EditLayer has not led on", File.ReadAllText(_dir.File("data/vorn.log")));
    }

    /// <summary>
    /// Writes to /dev/full fail as if the disk were full, and "&gt;&amp;-" or "2&gt;&amp;-" closes
    /// the stream before the game starts. Losing standard output turns success into 1, while losing
    /// standard error leaves the code at 0 or 2. An empty message matches any text, so those rows
    /// rest on the exit code and the check for an unhandled exception.
    /// </summary>
    [Theory]
    [InlineData("--version", ">/dev/full", 1, "vorn: cannot write to standard output")]
    [InlineData("--help", ">&-", 1, "vorn: cannot write to standard output")]
    [InlineData("--version", "2>&-", 0, "")]
    [InlineData("--bogus", "2>&-", 2, "")]
    [InlineData("--bogus", "2>/dev/full", 2, "")]
    public void A_closed_or_full_terminal_stream_is_an_exit_code_never_a_crash(string option, string redirect, int exitCode, string message)
    {
        // /dev/full is a Linux device. On other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = VornProcess.GameRedirected(redirect, option);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the second row the other options would start a run of five frames, so it shows that
    /// --version takes precedence wherever it stands.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version --frames 5")]
    public void Version_prints_the_build_and_exits_without_touching_anything(string line)
    {
        var run = VornProcess.Game(display: null, line.Split(' ').Append("--data-dir").Append(_dir.File("data")).ToArray());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"Vorn {BuildInfo.Version}", run.Output.Trim());
        Assert.Equal(string.Empty, run.Error);
        Assert.False(Directory.Exists(_dir.File("data")), run.ToString());
    }

    [Fact]
    public void The_title_screen_shows_the_build_version_when_no_app_version_is_given()
    {
        // Nothing listens on the discard port, so the version check fails at once and the title stays as it is.
        var run = VornProcess.Game(display: null, "--headless", "--frames", "5", "--server", "http://127.0.0.1:9",
            "--data-dir", _dir.File("data"), "--dump", _dir.File("d.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllText(_dir.File("d.json")));
        // Single also fails the test when the dump holds no object of this name, or more than one.
        var versionText = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "TextVerNo").GetProperty("text").GetString();
        Assert.Equal(BuildInfo.Version, versionText);
    }
}

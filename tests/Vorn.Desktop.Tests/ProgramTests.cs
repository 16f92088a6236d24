using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests;

/// <summary>The game's own executable, started as a person starts it, with no display at all.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--help", 0, "out", "usage: vorn [OPTIONS]")]
    [InlineData("--bogus", 2, "err", "vorn: unknown option '--bogus'")]
    [InlineData("--frames x", 2, "err", "--frames needs a whole number")]
    [InlineData("--headless --scene Nowhere", 2, "err", "unknown scene 'Nowhere'")]
    [InlineData("--headless --input {bad}", 2, "err", "line 3: unknown event 'jump'")]
    [InlineData("--data-dir {data}", 1, "err", "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("--data-dir {data} --frames 5 --screenshot {dir}/s.png", 1, "err", "no display")]
    public void Exit_code_and_message_tell_what_went_wrong(string line, int exitCode, string stream, string message)
    {
        File.WriteAllText(_dir.File("bad.txt"), "0 down 1 2\n1 up 1 2\n2 jump 1 2\n");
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
}

using System.Globalization;
using Vorn.Desktop.Tests.Host;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests;

/// <summary>
/// The window driven through the X server as a person drives it: a click whose press and release come
/// back to back (as xdotool's does, like a touchpad tap) reaches the button, and Escape ends the screen.
/// </summary>
public sealed class RealInputWindowTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>Frames the run may last at most: only a hang guard, Escape ends it long before.</summary>
    private const string HangGuardFrames = "36000";

    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public RealInputWindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_genuine_quick_click_presses_the_button_and_escape_ends_the_screen()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to click the window (Debian package xdotool)");
        var display = _fixture.Display.Require();
        using var child = VornProcess.LaunchScenes(
            _fixture.Assets, display, "--scene", TestScenes.CounterScene, "--frames", HangGuardFrames,
            "--data-dir", _dir.File("data"), "--dump", _dir.File("d.json"));

        var window = XdoTool.Run(display, "search", "--sync", "--onlyvisible", "--name", "^Vorn$").Split('\n')[0].Trim();
        var (x, y) = Geometry.Ui(TestScenes.TapPlace);
        XdoTool.Run(display, "mousemove", "--window", window, Whole(x), Whole(y));
        XdoTool.Run(display, "click", "1");
        XdoTool.Run(display, "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var dump = File.ReadAllText(_dir.File("d.json"));
        Assert.Contains("\"text\": \"1\"", dump);
    }

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

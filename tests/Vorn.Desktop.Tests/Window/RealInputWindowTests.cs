using System.Globalization;
using Vorn.Desktop.Tests.Host;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

/// <summary>
/// The window driven as a person drives it: a click whose press and release come back to back through the
/// X server (as xdotool's does, like a touchpad tap) reaches the button, and Escape ends the screen; a press
/// held while another window takes the focus is still let go in the game; a button shows the pointer
/// resting on it (and no more once the pointer has left the window, or when it was elsewhere as the window
/// opened) and the keys' focus; where the mouse
/// can only be read once a frame (a stripped window library), it still lands where it is on a scaled
/// display after a resize.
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

        var window = XdoTool.FindWindow(display);
        var (x, y) = Geometry.Ui(TestScenes.TapPlace);
        XdoTool.Run(display, "mousemove", "--window", window, Whole(x), Whole(y));
        XdoTool.Run(display, "click", "1");
        XdoTool.Run(display, "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var dump = File.ReadAllText(_dir.File("d.json"));
        Assert.Contains("\"text\": \"1\"", dump);
    }

    [WindowFact]
    public void A_press_held_while_the_window_loses_the_focus_is_released_in_the_game()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to press in the window (Debian package xdotool)");
        var display = _fixture.Display.Require();
        var record = _dir.File("rec.txt");

        // No frame count: a run of a fixed length never waits, and the game must wait here while another window has the focus.
        using var child = VornProcess.LaunchScenes(
            _fixture.Assets, display, "--scene", TestScenes.CounterScene, "--record", record, "--data-dir", _dir.File("data"));
        var window = XdoTool.FindWindow(display);
        using var other = new OtherWindow(display, "Other");
        var otherWindow = XdoTool.FindWindow(display, "Other");
        var (x, y) = Geometry.Ui(TestScenes.TapPlace);
        XdoTool.Run(display, "windowfocus", "--sync", window);

        // The pause gives the game frames to take the press before the focus goes.
        XdoTool.Run(display, "mousemove", "--window", window, Whole(x), Whole(y), "mousedown", "1", "sleep", "0.5");
        XdoTool.Run(display, "windowfocus", "--sync", otherWindow, "sleep", "0.2", "mouseup", "1", "sleep", "0.2");
        XdoTool.Run(display, "windowfocus", "--sync", window, "sleep", "0.2", "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var pointer = File.ReadLines(record).Select(l => l.Split(' ')).Where(f => f.Length == 4 && f[1] is "down" or "up").Select(f => f[1]).ToList();
        // Every press the game took is let go (on a machine too slow to take the press before the focus
        // went, the game saw neither).
        Assert.True(pointer.Count == 0 || pointer[^1] == "up", string.Join(", ", pointer));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_is_no_longer_lit_once_the_pointer_has_left_the_window(bool readOnceAFrame)
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to move the pointer (Debian package xdotool)");
        var display = _fixture.Display.Require();
        var shot = _dir.File("left.png");
        using var stripped = readOnceAFrame ? new StrippedLibraryCopy() : null;
        using var child = VornProcess.LaunchScenesFrom(
            stripped?.HostDll ?? VornProcess.HostDll, _fixture.Assets, display, "--scene", TestScenes.CounterScene, "--frames", HangGuardFrames,
            "--data-dir", _dir.File("data"), "--screenshot", shot);
        var window = XdoTool.FindWindow(display);
        var (x, y) = Geometry.Ui(TestScenes.TapPlace);
        var (left, _, _, _) = Geometry.UiRect(TestScenes.TapPlace);

        // The keys' focus is given to the window, so that Escape reaches it with the pointer elsewhere.
        XdoTool.Run(display, "windowfocus", "--sync", window);
        XdoTool.Run(display, "mousemove", "--window", window, Whole(x), Whole(y), "sleep", "0.3", "mousemove", "1", "1", "sleep", "0.3", "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var (r, g, b) = Pixels.Load(shot).At(left - 2f, y);
        Assert.True(Math.Abs(r - 26) <= 8 && Math.Abs(g - 26) <= 8 && Math.Abs(b - 26) <= 8, $"2 pixels left of the button: expected the background, found ({r},{g},{b})");
    }

    [WindowFact]
    public void Where_the_mouse_is_read_once_a_frame_it_lands_where_it_is_on_a_scaled_display_after_a_resize()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to move the pointer (Debian package xdotool)");

        // The scale is a setting of the whole X display: only a server of this test's own may be changed.
        using var own = VirtualDisplay.Own("-screen", "0", "1280x1024x24");
        if (own.Name is null)
        {
            return;
        }

        using var stripped = new StrippedLibraryCopy();
        var record = _dir.File("rec.txt");
        var data = _dir.File("data");
        using var child = VornProcess.LaunchScenesFrom(
            stripped.HostDll, _fixture.Assets, own.Name, "--display-scale", "2", "--scene", TestScenes.CounterScene, "--size", "400x500",
            "--frames", HangGuardFrames, "--record", record, "--data-dir", data);
        var window = XdoTool.FindWindow(own.Name);
        XdoTool.Run(own.Name, "windowfocus", "--sync", window);
        XdoTool.Run(own.Name, "windowsize", "--sync", window, "700", "900");
        XdoTool.Run(own.Name, "mousemove", "--window", window, "350", "450", "sleep", "0.3", "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("mouse read once a frame", File.ReadAllText(Path.Combine(data, "vorn.log")), StringComparison.Ordinal);
        var moves = File.ReadLines(record).Select(l => l.Split(' ')).Where(f => f.Length == 4 && f[1] == "move").Select(f => $"{f[2]} {f[3]}").ToList();
        Assert.Equal("350 450", moves[^1]);
    }

    [WindowFact]
    public void A_pointer_elsewhere_as_the_window_opens_is_known_to_be_off_the_window()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to move the pointer (Debian package xdotool)");
        var display = _fixture.Display.Require();
        var record = _dir.File("rec.txt");

        // A virtual display starts afresh, the pointer in its middle, once its last client has gone: one stays.
        using var other = new OtherWindow(display, "Other");
        XdoTool.Run(display, "mousemove", "1", "1");
        using var child = VornProcess.LaunchScenes(
            _fixture.Assets, display, "--scene", TestScenes.CounterScene, "--frames", HangGuardFrames, "--record", record, "--data-dir", _dir.File("data"));
        var window = XdoTool.FindWindow(display);
        XdoTool.Run(display, "windowfocus", "--sync", window, "sleep", "0.3", "key", "Escape");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var moves = File.ReadLines(record).Select(l => l.Split(' ')).Where(f => f.Length == 4 && f[1] == "move").Select(f => $"{f[2]} {f[3]}").ToList();
        Assert.Equal("-1 -1", moves[^1]);
    }

    [WindowTheory]
    [InlineData("", 2f, 26, 26, 26)]
    [InlineData("0 move {0} {1}\n", 2f, 255, 255, 255)]
    [InlineData("0 key tab\n", 12f, 255, 214, 10)]
    public void A_button_grows_under_the_pointer_and_wears_a_ring_under_the_keys_focus(string script, float outside, int r, int g, int b)
    {
        var (x, y) = Geometry.Ui(TestScenes.TapPlace);
        var (left, _, _, _) = Geometry.UiRect(TestScenes.TapPlace);
        File.WriteAllText(_dir.File("in.txt"), string.Format(CultureInfo.InvariantCulture, script, x, y));
        var shot = _dir.File("shot.png");

        var run = VornProcess.Scenes(
            _fixture.Assets, _fixture.Display.Require(), "--scene", TestScenes.CounterScene, "--input", _dir.File("in.txt"),
            "--frames", "3", "--screenshot", shot, "--data-dir", _dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var (pr, pg, pb) = Pixels.Load(shot).At(left - outside, y);
        Assert.True(
            Math.Abs(pr - r) <= 8 && Math.Abs(pg - g) <= 8 && Math.Abs(pb - b) <= 8,
            $"{outside} pixels left of the button: expected ({r},{g},{b}), found ({pr},{pg},{pb})");
    }

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

/*
 * Drives the game's settings scene in a child process and checks two paths from a control to what
 * is stored on disk. Both tests first call Rect, which runs the scene headless and reads a
 * control's rectangle from the JSON dump, so the pointer positions follow the layout. The switch
 * test then feeds a scripted click through an input file and inspects the files left after the run
 * ends. The slider test drags with xdotool while the game is still running and waits for the
 * settings file to change.
 */
using System.Globalization;
using System.Text.Json;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

/// <summary>
/// The settings screen in the game's own window: its full-screen switch reaches the window (which then
/// remembers full screen as F11 would leave it), and a real mouse drag along the music slider stores the
/// volume where the drag ends.
/// </summary>
public sealed class SettingsWindowTests : IClassFixture<WindowFixture>, IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public SettingsWindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_full_screen_switch_turns_the_window_full_screen_and_it_is_remembered()
    {
        var display = _fixture.Display.Require();
        var (x, y, w, h) = Rect("FullScreen");
        var input = _dir.File("click.txt");
        // Press and release fall on frames 20 and 21, both at the middle of the switch, so they
        // make one click with many of the 90 frames left for the window to change.
        File.WriteAllText(input, $"20 down {Whole(x + (w / 2))} {Whole(y + (h / 2))}\n21 up {Whole(x + (w / 2))} {Whole(y + (h / 2))}\n");
        var data = _dir.File("data");

        var run = VornProcess.Game(display, "--scene", "EditLayer", "--frames", "90", "--input", input, "--data-dir", data, "--screenshot", _dir.File("full.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var remembered = File.ReadAllText(Path.Combine(data, DataPaths.WindowFileName));
        Assert.Contains("fullscreen", remembered, StringComparison.Ordinal);
        var shot = Pixels.Load(_dir.File("full.png"));
        Assert.True(shot.Width > 450, $"full screen came out {shot.Width}x{shot.Height}");
    }

    [WindowFact]
    public void A_real_drag_along_the_music_slider_stores_the_volume_where_it_ends()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to drag in the window (Debian package xdotool)");
        var display = _fixture.Display.Require();
        var (x, y, w, h) = Rect("MusicVolume");
        var data = _dir.File("data");
        var settings = Path.Combine(data, DataPaths.SettingsFileName);
        // No frame count is given, so the game keeps running while xdotool works on it; the child
        // is disposed when the test ends.
        using var child = VornProcess.LaunchGame(display, "--scene", "EditLayer", "--data-dir", data);

        var window = XdoTool.FindWindow(display);
        XdoTool.Run(display, "windowfocus", "--sync", window);
        var middle = Whole(y + (h / 2));
        // Treats the slider as 11 equal cells for the values 0 to 10 and aims at the middle of
        // one. With a width of 220, value 3 gives x + 220 * 3.5 / 11 = x + 70.
        string Cell(float value) => Whole(x + (w * (value + 0.5f) / 11f));
        // The press lands on 9 and the release on 3, so a slider that took the press but ignored
        // the movement would not store 3. The pauses leave the running game time to see the
        // pointer at the stops in between.
        XdoTool.Run(
            display,
            "mousemove", "--window", window, Cell(9), middle, "sleep", "0.2",
            "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, Cell(7), middle, "sleep", "0.2",
            "mousemove", "--window", window, Cell(5), middle, "sleep", "0.2",
            "mousemove", "--window", window, Cell(3), middle, "sleep", "0.2",
            "mouseup", "1");

        HangGuard.Until(() => File.Exists(settings) && File.ReadAllText(settings).Contains("DB_MUSIC_VOLUME=3", StringComparison.Ordinal), "the dragged volume reaching the settings file");
    }

    /// <summary>A control's rectangle in window pixels (origin top-left) at the default window, from a headless dump.</summary>
    private (float X, float Y, float W, float H) Rect(string name)
    {
        // The probe has a data folder of its own, so it leaves nothing in the folder the test
        // checks.
        var dump = _dir.File(name + ".json");
        var run = VornProcess.Game(null, "--headless", "--scene", "EditLayer", "--frames", "2", "--data-dir", _dir.File("probe"), "--dump", dump);
        Assert.True(run.ExitCode == 0, run.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var o = json.RootElement.GetProperty("objects").EnumerateArray().First(e => e.GetProperty("name").GetString() == name);
        var r = o.GetProperty("rect").EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
        return (r[0], r[1], r[2], r[3]);
    }

    /// <summary>
    /// Input lines and xdotool arguments get whole pixels, written the same way under any system
    /// culture.
    /// </summary>
    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

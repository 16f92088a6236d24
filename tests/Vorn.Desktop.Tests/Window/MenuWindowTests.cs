using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

/// <summary>
/// The game's own screens in a real window, driven through the X server with xdotool: Escape goes back one
/// screen on every screen and never quits by itself; the title asks before the game quits, Escape and
/// Cancel put the question away, and only Quit ends the run.
/// </summary>
public sealed class MenuWindowTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>Frames the run may last at most: only a hang guard, the quit dialog ends it long before.</summary>
    private const string HangGuardFrames = "36000";

    private const string NoServer = "http://127.0.0.1:9";

    /// <summary>Seconds between two presses: long enough for a screen change on a busy machine.</summary>
    private const string Pause = "1.5";

    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public MenuWindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    [WindowTheory]
    [InlineData("MenuLayer", 1)]
    [InlineData("HelpLayer", 2)]
    [InlineData("EditLayer", 1)]
    [InlineData("ResultLayer", 2)]
    [InlineData("ClearLayer", 1)]
    public void Escape_leads_back_to_the_title_and_the_title_quits_only_through_its_question(string scene, int backsToTitle)
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to press keys in the window (Debian package xdotool)");
        var display = _fixture.Display.Require();
        var record = _dir.File("rec.txt");
        using var child = Launch(display, record, "--scene", scene);
        var window = XdoTool.FindWindow(display);

        var keys = new List<string> { "windowfocus", "--sync", window, "sleep", Pause };
        for (var i = 0; i < backsToTitle; i++)
        {
            keys.AddRange(["key", "Escape", "sleep", Pause]);
        }

        // On the title: Escape asks, Escape puts the question away, Escape asks again; the focus starts on
        // Cancel, Tab takes it to Quit, Enter quits.
        keys.AddRange(["key", "Escape", "sleep", Pause, "key", "Escape", "sleep", Pause, "key", "Escape", "sleep", Pause]);
        keys.AddRange(["key", "Tab", "sleep", "0.3", "key", "Return"]);
        XdoTool.Run(display, keys.ToArray());
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var dump = Dump();
        Assert.Equal("TitleLayer", dump.GetProperty("scene").GetString());
        Assert.True(dump.GetProperty("frame").GetInt32() < int.Parse(HangGuardFrames, CultureInfo.InvariantCulture) - 1, "the run ended only at its hang guard");
        Assert.Equal(backsToTitle + 3, File.ReadLines(record).Count(l => l.EndsWith(" key escape", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void The_quit_button_asks_cancel_keeps_the_game_and_quit_ends_it_by_mouse_alone()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to click the window (Debian package xdotool)");
        var display = _fixture.Display.Require();
        using var child = Launch(display, _dir.File("rec.txt"), "--scene", "TitleLayer");
        var window = XdoTool.FindWindow(display);
        var quit = Centre(0f, -210f);
        var yes = Centre(-120f, -60f);
        var cancel = Centre(120f, -60f);

        XdoTool.Run(
            display,
            "windowfocus", "--sync", window, "sleep", Pause,
            "mousemove", "--window", window, quit.X, quit.Y, "click", "1", "sleep", Pause,
            "mousemove", "--window", window, cancel.X, cancel.Y, "click", "1", "sleep", Pause,
            "mousemove", "--window", window, quit.X, quit.Y, "click", "1", "sleep", Pause,
            "mousemove", "--window", window, yes.X, yes.Y, "click", "1");
        var run = child.Finish(HangGuard.Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var downs = File.ReadLines(_dir.File("rec.txt")).Count(l => l.Contains(" down ", StringComparison.Ordinal));
        Assert.Equal(4, downs);
        Assert.Equal("TitleLayer", Dump().GetProperty("scene").GetString());
    }

    /// <summary>The window-pixel centre of a title element placed at (x, y) canvas units from the middle.</summary>
    private static (string X, string Y) Centre(float x, float y)
    {
        var s = Canvas.ScaleFor(Geometry.Width, Geometry.Height);
        var at = new Vector2((Geometry.Width * 0.5f) + (x * s), (Geometry.Height * 0.5f) - (y * s));
        return (((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture));
    }

    private RunningChild Launch(string display, string record, params string[] options) =>
        VornProcess.LaunchGame(
            display,
            new[]
            {
                "--data-dir", _dir.File("data"), "--server", NoServer, "--frames", HangGuardFrames, "--record", record,
                "--dump", _dir.File("d.json"), "--set", "DB_HELP_DONE=1", "--set", "DB_AD_OFF=1",
            }.Concat(options).ToArray());

    private JsonElement Dump() => JsonDocument.Parse(File.ReadAllText(_dir.File("d.json"))).RootElement.Clone();
}

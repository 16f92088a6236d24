/*
 * Runs test scenes in child processes and judges them by what they leave behind: exit code,
 * screenshot, JSON dump, window file and log. Window starts a scene on the fixture's display,
 * while tests that need a certain monitor size or display scale start a display of their own and
 * call VornProcess directly. The drawing checks share one screenshot, which Picture takes on first
 * use. Where a second run has to remember the first, both get the same data folder and the first
 * must have ended before the second starts.
 */
using System.Globalization;
using System.Text.Json;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Tests.Host;
using Vorn.Desktop.Tests.Session;
using Vorn.Desktop.Tests.Support;
using Vorn.Desktop.Window;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

/// <summary>The real window under a (virtual) display, run as a child process and read back from its screenshots.</summary>
public sealed class WindowTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>Channel tolerance for colours read back (filtering and rounding).</summary>
    private const int Tolerance = 8;

    /// <summary>Frames after which the Alt+Enter run counts as hung (about five minutes at 60 frames a second).</summary>
    private const int FullScreenGuardFrames = 18000;

    /// <summary>
    /// Static, because xunit builds a new instance of the class for each test case; instance fields
    /// would mean a new child process for each point checked.
    /// </summary>
    private static readonly object s_lock = new();
    private static Pixels? s_picture;

    private readonly WindowFixture _fixture;
    /// <summary>
    /// Belongs to one test case and is disposed after it, so nothing that several cases share may
    /// be kept here.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public WindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row holds a description, a point in screenshot pixels and the colour expected there.
    /// Geometry turns scene and UI places into pixels, so the rows follow the places in TestScenes.
    /// Blue (0, 0, 255) is the background, and rows expecting it at an object's side prove that
    /// nothing was drawn there.
    /// </summary>
    public static TheoryData<string, float, float, int, int, int> PicturePoints()
    {
        var data = new TheoryData<string, float, float, int, int, int>();
        void Add(string what, (float X, float Y) at, int r, int g, int b) => data.Add(what, at.X, at.Y, r, g, b);
        // A quarter of the checker's width, measured from its centre, reaches the middle of each
        // of its four fields, far from the borders where filtering mixes colours.
        var quarter = TestScenes.CheckerPlace.Size.X * 0.25f;

        Add("background", (225f, 150f), 0, 0, 255);
        Add("a sprite", Geometry.World(TestScenes.RedAt), 255, 0, 0);
        // Taken near the sprite's left edge, where a wrong atlas border would let a neighbour's
        // colour bleed in.
        Add("a sprite's edge takes nothing from its atlas neighbours", Geometry.World(TestScenes.RedAt, dx: -0.47f), 255, 0, 0);
        Add("a picture with transparent margins: its visible part", Geometry.World(TestScenes.CornerAt, -0.25f, 0.25f), 0, 255, 0);
        Add("a picture with transparent margins: nothing beside", Geometry.World(TestScenes.CornerAt, 0.25f, 0.25f), 0, 0, 255);
        Add("a picture with transparent margins: nothing below", Geometry.World(TestScenes.CornerAt, -0.25f, -0.25f), 0, 0, 255);
        Add("a flipped picture with transparent margins: its visible part", Geometry.World(TestScenes.FlippedCornerAt, 0.25f, 0.25f), 0, 255, 0);
        Add("a flipped picture with transparent margins: nothing beside", Geometry.World(TestScenes.FlippedCornerAt, -0.25f, 0.25f), 0, 0, 255);
        Add("an inactive object is not drawn", Geometry.World(TestScenes.HiddenAt), 0, 0, 255);
        // Two points along the arrow are needed: the differing colours of the near and far halves
        // show the direction of the turn as well as its place.
        Add("turned about its pivot: near half", Geometry.World(TestScenes.ArrowAt, dy: 0.5f), 255, 255, 0);
        Add("turned about its pivot: far half", Geometry.World(TestScenes.ArrowAt, dy: 1.5f), 255, 0, 255);
        Add("turned: nothing where it would lie unturned", Geometry.World(TestScenes.ArrowAt, dx: 1f), 0, 0, 255);
        Add("mirrored: near half", Geometry.World(TestScenes.MirrorAt, dx: -0.5f), 255, 255, 0);
        Add("mirrored: far half", Geometry.World(TestScenes.MirrorAt, dx: -1.5f), 255, 0, 255);
        Add("mirrored: nothing on the unmirrored side", Geometry.World(TestScenes.MirrorAt, dx: 0.5f), 0, 0, 255);
        Add("the higher sorting order on top", Geometry.World(TestScenes.OrderAt), 0, 255, 0);
        Add("the later creation on top", Geometry.World(TestScenes.CreationAt), 0, 255, 0);
        // An even mix of full red and the blue background: 255 / 2 = 127.5, which rounds to 128 in
        // both channels.
        Add("colour and alpha", Geometry.World(TestScenes.TintAt), 128, 0, 128);
        Add("a particle", Geometry.World(TestScenes.SparksAt), 0, 255, 0);
        Add("a UI image", Geometry.Ui(TestScenes.PanelPlace), 0, 255, 0);
        Add("a UI image without a picture", Geometry.Ui(TestScenes.PlainPlace), 255, 255, 0);
        Add("a run-time texture: top left", Geometry.Ui(TestScenes.CheckerPlace, -quarter, quarter), 255, 0, 0);
        Add("a run-time texture: top right", Geometry.Ui(TestScenes.CheckerPlace, quarter, quarter), 0, 255, 0);
        Add("a run-time texture: bottom left", Geometry.Ui(TestScenes.CheckerPlace, -quarter, -quarter), 255, 255, 0);
        Add("a run-time texture: bottom right", Geometry.Ui(TestScenes.CheckerPlace, quarter, -quarter), 255, 0, 255);
        Add("a raw image of an asset picture, tinted", Geometry.Ui(TestScenes.AssetRawPlace), 255, 0, 255);
        // The expected grey is worked out from the renderer's own constant, so a change of the
        // dimming needs no change here. White times the factor gives the same value in all three
        // channels.
        var held = (int)MathF.Round(UiPass.PressedDim * 255f);
        Add("a held button is darker", Geometry.Ui(TestScenes.HeldPlace), held, held, held);
        Add("a button not held", Geometry.Ui(TestScenes.FreePlace), 255, 255, 255);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(PicturePoints))]
    public void Draws_each_thing_where_it_belongs(string what, float x, float y, int r, int g, int b)
    {
        var (pr, pg, pb) = Picture().At(x, y);

        // The channels are compared one by one, so an expected 255 accepts 247 and up, and an
        // expected 0 accepts up to 8.
        Assert.True(
            Math.Abs(pr - r) <= Tolerance && Math.Abs(pg - g) <= Tolerance && Math.Abs(pb - b) <= Tolerance,
            $"{what}: expected ({r},{g},{b}) at ({x:F0},{y:F0}), found ({pr},{pg},{pb})");
    }

    [WindowFact]
    public void The_screenshot_is_a_portrait_png_of_the_window_in_the_folder_asked_for()
    {
        // The size is checked on the shared picture, whose path leads through folders that did not
        // exist before the run.
        var picture = Picture();

        Assert.Equal(Geometry.Width, picture.Width);
        Assert.Equal(Geometry.Height, picture.Height);
    }

    [WindowFact]
    public void Text_is_drawn_with_a_dark_outline_inside_its_box()
    {
        var picture = Picture();
        var (x, y, w, h) = Geometry.UiRect(TestScenes.LabelPlace);

        // The blue background counts neither as a letter (its red is 0) nor as outline (its blue
        // is 255), so the two counts measure the text alone.
        var white = picture.Count(x, y, w, h, p => p.R > 220 && p.G > 220 && p.B > 220);
        var dark = picture.Count(x, y, w, h, p => p.R < 60 && p.G < 60 && p.B < 60);
        // The leftmost 15 percent of the box must be exactly the background, without tolerance:
        // one stray pixel of text fails the test.
        var strayLeft = picture.Count(x, y, w * 0.15f, h, p => p != (0, 0, 255));

        Assert.True(white > 300, $"{white} letter pixels");
        Assert.True(dark > 150, $"{dark} outline pixels");
        Assert.Equal(0, strayLeft);
    }

    [WindowFact]
    public void The_ad_layer_shows_the_banner_at_the_top_then_the_interstitial_over_everything_with_its_close_button()
    {
        var beforeInterstitial = _dir.File("banner.png");
        var withClose = _dir.File("interstitial.png");

        // Uncapped: the ad network counts frames, so the pictures are the same, only drawn without waiting.
        var banner = Window("--scene", "Ads", "--uncapped", "--frames", (ShowAds.InterstitialFrame - 10).ToString(CultureInfo.InvariantCulture), "--screenshot", beforeInterstitial);
        // A run leaves one screenshot, so the two stages need two runs. This one ends 250 frames
        // after the interstitial's frame, by which time the close button must be showing.
        var interstitial = Window("--scene", "Ads", "--uncapped", "--frames", (ShowAds.InterstitialFrame + 250).ToString(CultureInfo.InvariantCulture), "--screenshot", withClose);

        Assert.True(banner.ExitCode == 0, banner.ToString());
        Assert.True(interstitial.ExitCode == 0, interstitial.ToString());
        var first = Pixels.Load(beforeInterstitial);
        Assert.Equal((255, 0, 255), first.At(225, 20));
        // The same colour near the left edge as in the middle shows that the banner's strip
        // reaches across the window; at y = 120 the background must be back.
        Assert.Equal((255, 0, 255), first.At(5, 20));
        Assert.Equal((0, 0, 255), first.At(225, 120));
        var second = Pixels.Load(withClose);
        Assert.Equal((255, 255, 0), second.At(225, 457));
        var margin = second.At(100, 30);
        // Red and green must both be present but weak, with hardly any blue: a dimmed yellow.
        // Black would fail the lower bounds, and the undimmed colour would fail the upper bound on
        // red.
        Assert.True(margin.R > 60 && margin.G > 60 && margin.B < 30 && margin.R < 200, $"the margin beside the ad is its own colours dimmed, not black: {margin}");
        // The close button is looked for 40 pixels in from the top right corner.
        Assert.Equal((255, 0, 0), second.At(Geometry.Width - 40, 40));
    }

    [WindowFact]
    public void Every_text_is_drawn_even_letters_no_font_has()
    {
        var shot = _dir.File("letters.png");

        var run = Window("--scene", "Letters", "--frames", "3", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Pixels.Load(shot);
        for (var row = 0; row < TestScenes.LetterTexts.Length; row++)
        {
            // The box is anchored to the canvas centre and shifted to the row's height, so each
            // text is counted in an area of its own.
            var place = (Anchors: new System.Numerics.Vector2(0.5f, 0.5f), At: new System.Numerics.Vector2(0f, TestScenes.LetterRowY(row)), Size: new System.Numerics.Vector2(560f, 120f));
            var (x, y, w, h) = Geometry.UiRect(place);
            // Blue is left out of the test, so white and yellow pixels both count as lit.
            var lit = picture.Count(x, y, w, h, p => p.R > 200 && p.G > 200);
            Assert.True(lit > 20, $"row {row} ({TestScenes.LetterTexts[row]}): {lit} lit pixels");
        }
    }

    [WindowFact]
    public void A_resized_window_refits_camera_and_canvas_and_its_size_is_remembered()
    {
        // Both runs use this folder: the first writes the window file into it and the second has
        // to open from that file.
        var data = _dir.File("data");
        var dump = _dir.File("resized.json");
        var w = Host.WindowResizer.Width;
        var h = Host.WindowResizer.Height;

        var run = Window("--scene", "Resize", "--frames", "30", "--data-dir", data, "--dump", dump, "--screenshot", _dir.File("resized.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Pixels.Load(_dir.File("resized.png"));
        Assert.Equal((w, h), (shot.Width, shot.Height));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // ToDictionary throws on a repeated key, so object names in the dumped scene must be
        // unique.
        var objects = json.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("name").GetString()!);
        // The expected camera size and canvas scale come from the game's own functions, fed with
        // the new width and height. The test therefore proves that they were applied again after
        // the resize, not that their formulas are right.
        Assert.Equal(LayerBase.FitSize(w, h), objects["Main Camera"].GetProperty("cameraSize").GetDouble(), 3);
        var canvas = objects[TestScenes.CanvasName];
        Assert.Equal(Canvas.ScaleFor(w, h), canvas.GetProperty("scale")[0].GetDouble(), 3);
        Assert.Equal(new[] { w / 2d, h / 2d, 0d }, canvas.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        // Index 2 of the rectangle is the width: the button's design width times the new canvas
        // scale.
        Assert.Equal(TestScenes.TapPlace.Size.X * Canvas.ScaleFor(w, h), Rect(objects["Tap"])[2], 2);
        Assert.Equal(new WindowSize(w, h), new WindowState(Path.Combine(data, DataPaths.WindowFileName), new MemoryLog()).Load()?.Size);

        // No size is passed, so the window can get these dimensions only from the remembered file.
        var again = Window("--scene", "Counter", "--frames", "2", "--data-dir", data, "--screenshot", _dir.File("again.png"));

        Assert.True(again.ExitCode == 0, again.ToString());
        var reopened = Pixels.Load(_dir.File("again.png"));
        Assert.Equal((w, h), (reopened.Width, reopened.Height));
    }

    [WindowFact]
    public void Alt_Enter_turns_the_window_full_screen_and_the_next_start_opens_full_screen_as_it_was_left()
    {
        var data = _dir.File("data");
        var placeFile = Path.Combine(data, DataPaths.WindowFileName);
        Directory.CreateDirectory(data);
        // Starts from a known windowed placement, so the size and position found afterwards can be
        // told from defaults.
        new WindowState(placeFile, new MemoryLog()).Save(new WindowPlacement(new WindowSize(500, 800), (40, 30), false));

        // The presser ends the run once the window fills the monitor; the frame count (minutes of frames) only
        // guards against a hang.
        var run = Window("--scene", TestScenes.FullScreen, "--frames", FullScreenGuardFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--dump", _dir.File("full.json"), "--screenshot", _dir.File("full.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var json = JsonDocument.Parse(File.ReadAllText(_dir.File("full.json"))))
        {
            // Tells which of the two ended the run: a smaller frame number means the presser did,
            // while the last frame of the count means the guard did.
            Assert.True(json.RootElement.GetProperty("frame").GetInt32() < FullScreenGuardFrames - 1, "the window never went full screen after Alt+Enter\n" + run);
        }

        var shot = Pixels.Load(_dir.File("full.png"));
        Assert.True(shot.Width > 500 && shot.Height > 800, $"full screen came out {shot.Width}x{shot.Height}");
        // Only the flag may change. Size and position must stay those of the window before full
        // screen, not the monitor's, or leaving full screen later would have nothing to return to.
        Assert.Equal(new WindowPlacement(new WindowSize(500, 800), (40, 30), true), new WindowState(placeFile, new MemoryLog()).Load());

        var again = Window("--scene", TestScenes.CounterScene, "--frames", "2", "--data-dir", data, "--screenshot", _dir.File("again.png"));

        Assert.True(again.ExitCode == 0, again.ToString());
        var reopened = Pixels.Load(_dir.File("again.png"));
        // No full-screen option is passed the second time, so equal dimensions mean that the flag
        // in the file was obeyed.
        Assert.Equal((shot.Width, shot.Height), (reopened.Width, reopened.Height));
    }

    [WindowFact]
    public void A_remembered_position_on_no_monitor_is_dropped_and_the_window_opens_on_the_screen()
    {
        var data = _dir.File("data");
        var placeFile = Path.Combine(data, DataPaths.WindowFileName);
        Directory.CreateDirectory(data);
        new WindowState(placeFile, new MemoryLog()).Save(new WindowPlacement(new WindowSize(500, 800), (9000, 9000), false));

        var run = Window("--scene", TestScenes.CounterScene, "--frames", "2", "--data-dir", data, "--screenshot", _dir.File("lost.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The log line shows that the position was read and refused, which a screenshot alone
        // could not tell from a position never read.
        Assert.Contains("lies on no monitor", File.ReadAllText(Path.Combine(data, DataPaths.LogFileName)), StringComparison.Ordinal);
        var shot = Pixels.Load(_dir.File("lost.png"));
        // Dropping the position must not drop the size with it.
        Assert.Equal((500, 800), (shot.Width, shot.Height));
    }

    [WindowFact]
    public void A_remembered_window_larger_than_the_monitor_opens_shrunk_to_it_and_on_it()
    {
        // The expected numbers depend on a monitor of exactly 1024x768, so the test brings its own
        // display.
        using var own = VirtualDisplay.Own("-screen", "0", "1024x768x24");
        // Without a display name there is nowhere to open the window, so the test returns before
        // its checks.
        if (own.Name is null)
        {
            return;
        }

        var data = _dir.File("data");
        var placeFile = Path.Combine(data, DataPaths.WindowFileName);
        Directory.CreateDirectory(data);
        // Larger than the monitor in both directions, so both sides must shrink. A window as large
        // as the monitor fits at 0,0 alone, which is why the position (200, 100) has to move as
        // well.
        new WindowState(placeFile, new MemoryLog()).Save(new WindowPlacement(new WindowSize(2560, 1080), (200, 100), false));

        var run = VornProcess.Scenes(_fixture.Assets, own.Name, "--scene", TestScenes.CounterScene, "--frames", "5", "--data-dir", data, "--screenshot", _dir.File("fitted.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Pixels.Load(_dir.File("fitted.png"));
        Assert.Equal((1024, 768), (shot.Width, shot.Height));
        var log = File.ReadAllText(Path.Combine(data, DataPaths.LogFileName));
        Assert.Contains("remembered size 2560x1080 does not fit the monitor now; it opens at 1024x768", log, StringComparison.Ordinal);
        Assert.Contains("it opens at 0,0", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void On_a_display_scaled_by_two_the_game_draws_and_lays_out_at_the_framebuffers_own_pixels()
    {
        // The scale is a setting of the whole X display: only a server of this test's own may be changed.
        using var own = VirtualDisplay.Own("-screen", "0", "1280x1024x24");
        if (own.Name is null)
        {
            return;
        }

        var dump = _dir.File("scaled.json");

        // The size is given in unscaled units: 400x500 at a scale of 2 must become a framebuffer
        // of 800x1000 pixels.
        var run = VornProcess.Scenes(_fixture.Assets, own.Name, "--display-scale", "2", "--scene", TestScenes.CounterScene, "--size", "400x500", "--frames", "5", "--data-dir", _dir.File("data"), "--dump", dump, "--screenshot", _dir.File("scaled.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Pixels.Load(_dir.File("scaled.png"));
        Assert.Equal((800, 1000), (shot.Width, shot.Height));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = json.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("name").GetString()!);
        var canvas = objects[TestScenes.CanvasName];
        // The canvas centre is half the framebuffer, 800 / 2 and 1000 / 2. A layout done in the
        // units asked for would give 200 and 250.
        Assert.Equal(new[] { 400d, 500d, 0d }, canvas.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(Canvas.ScaleFor(800, 1000), canvas.GetProperty("scale")[0].GetDouble(), 3);
        Assert.Equal(LayerBase.FitSize(800, 1000), objects["Main Camera"].GetProperty("cameraSize").GetDouble(), 3);
    }

    /// <summary>
    /// On a scaled display the window library gives its size in the units the window was asked for as it
    /// opens but in pixels after a resize; the size kept for the next start must be in the units it is
    /// opened with, or the window grows by the scale at every start after a resize.
    /// </summary>
    [WindowFact]
    public void On_a_display_scaled_by_two_a_resized_window_is_remembered_at_the_size_it_shows()
    {
        Assert.True(XdoTool.IsInstalled, "xdotool is needed to resize the window (Debian package xdotool)");

        // The scale is a setting of the whole X display: only a server of this test's own may be changed.
        using var own = VirtualDisplay.Own("-screen", "0", "1280x1024x24");
        if (own.Name is null)
        {
            return;
        }

        var data = _dir.File("data");
        // The large frame count just keeps the child alive during the resize; Escape is meant to
        // end it. The block closes before the window file is read, so the child has finished by
        // then.
        using (var child = VornProcess.LaunchScenes(
            _fixture.Assets, own.Name, "--display-scale", "2", "--scene", TestScenes.CounterScene, "--size", "400x500", "--frames", "36000", "--data-dir", data))
        {
            var window = XdoTool.FindWindow(own.Name);
            // xdotool works in the display's own pixels, so these numbers are not divided by the
            // scale.
            XdoTool.Run(own.Name, "windowsize", "--sync", window, "700", "1200");
            // The key goes to whichever window has the focus, so focusing comes first and the
            // pause gives the game time to notice it.
            XdoTool.Run(own.Name, "windowfocus", "--sync", window, "sleep", "0.3", "key", "Escape");
            var first = child.Finish(HangGuard.Limit);
            Assert.True(first.ExitCode == 0, first.ToString());
        }

        // The first line holds the size in unscaled units: 700 / 2 = 350 and 1200 / 2 = 600.
        Assert.Equal("350x600", File.ReadLines(Path.Combine(data, DataPaths.WindowFileName)).First());
        var again = VornProcess.Scenes(_fixture.Assets, own.Name, "--display-scale", "2", "--scene", TestScenes.CounterScene, "--frames", "3", "--data-dir", data, "--screenshot", _dir.File("again.png"));
        Assert.True(again.ExitCode == 0, again.ToString());
        var shot = Pixels.Load(_dir.File("again.png"));
        // Opened at 350x600 and scaled by two, the window is back at 700x1200. Had pixels been
        // stored, it would have come out at twice that.
        Assert.Equal((700, 1200), (shot.Width, shot.Height));
    }

    [WindowFact]
    public void A_windowed_run_and_a_headless_replay_of_its_recording_end_in_the_same_dump()
    {
        File.WriteAllText(_dir.File("in.txt"), HeadlessRunTests.TapsDragAndKey);

        // Must run first: it plays the scripted input and writes the recording that the headless
        // run reads. The data folders differ, so nothing saved by one run can influence the other.
        var windowed = Window(
            "--scene", "Counter", "--input", _dir.File("in.txt"), "--record", _dir.File("rec.txt"), "--frames", "60",
            "--data-dir", _dir.File("data1"), "--dump", _dir.File("windowed.json"));
        var headless = VornProcess.Scenes(
            _fixture.Assets, null, "--headless", "--scene", "Counter", "--input", _dir.File("rec.txt"), "--frames", "60",
            "--data-dir", _dir.File("data2"), "--dump", _dir.File("headless.json"));

        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());
        var dump = File.ReadAllText(_dir.File("windowed.json"));
        // Shows that the input took effect; without this check, two runs that both ignored it
        // would also match.
        Assert.Contains("\"text\": \"12\"", dump);
        // The dumps are compared as whole texts, so any difference in values, order or formatting
        // fails the test.
        Assert.Equal(dump, File.ReadAllText(_dir.File("headless.json")));
    }

    private ChildRun Window(params string[] options)
    {
        // A data folder given by the caller wins; otherwise the test's own is added, so two calls
        // without one within a test share their saved state.
        var args = options.Contains("--data-dir") ? options : options.Concat(new[] { "--data-dir", _dir.File("data") }).ToArray();
        return VornProcess.Scenes(_fixture.Assets, _fixture.Display.Require(), args);
    }

    /// <summary>The picture scene with the "Held" button pressed from frame 0, shot once for all checks.</summary>
    private Pixels Picture()
    {
        // Held during the child run too, so a second caller waits for the picture and does not
        // start another process.
        lock (s_lock)
        {
            if (s_picture is null)
            {
                // The fixture's folder is used because the picture serves many test cases, while
                // _dir goes away with the case that happened to ask first.
                var scratch = _fixture.Scratch;
                var (hx, hy) = Geometry.Ui(TestScenes.HeldPlace);
                // There is a press and no release, so the button is still held when the screenshot
                // is taken.
                File.WriteAllText(scratch.File("held.txt"), string.Create(CultureInfo.InvariantCulture, $"0 down {hx} {hy}\n"));
                var shot = Path.Combine(scratch.Path, "new", "folders", "picture.png");
                var run = VornProcess.Scenes(
                    _fixture.Assets, _fixture.Display.Require(), "--scene", "Picture", "--frames", "3", "--input", scratch.File("held.txt"),
                    "--screenshot", shot, "--data-dir", scratch.File("data"));
                // On failure s_picture stays null, so the next caller tries the run again.
                Assert.True(run.ExitCode == 0, run.ToString());
                s_picture = Pixels.Load(shot);
            }

            return s_picture;
        }
    }

    private static double[] Rect(JsonElement o) => o.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
}

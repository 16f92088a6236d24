using System.Globalization;
using System.Text.Json;
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>
/// The game's own program in a real window: the built-in player goes from the title screen through the
/// first-start help and one stage, and the game saves a picture of every screen it passes; the screens that
/// run does not reach are drawn on their own.
/// </summary>
public sealed class WindowedGameTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>
    /// Frames from a fresh start to well into stage 2: the first clear and the stage-select screen after it
    /// come at about frame 1,850, and stage 2 lasts far longer than the rest.
    /// </summary>
    private const int ThroughFirstStage = 2400;

    /// <summary>Frames a single screen is drawn before its picture is taken: its fade has cleared.</summary>
    private const int ScreenFrames = 60;

    /// <summary>Fewest different colours in a picture of a drawn screen (scenery, buttons, lettering).</summary>
    private const int MinColours = 200;

    /// <summary>Largest share of a screen's picture that one colour may cover.</summary>
    private const double MaxOneColourShare = 0.6;

    /// <summary>A server address where nothing answers: the title screen falls back to its built-in apps at once.</summary>
    private const string NoServer = "http://127.0.0.1:9";

    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public WindowedGameTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_autoplay_goes_from_the_title_through_the_help_and_a_cleared_stage_and_saves_every_screen_it_passes()
    {
        var shots = _dir.File("shots");
        var dump = _dir.File("dump.json");
        var frames = ThroughFirstStage.ToString(CultureInfo.InvariantCulture);

        var run = Game("--autoplay", "--uncapped", "--frames", frames, "--shots", shots, "--dump", dump);
        var headless = VornProcess.Game(
            null, "--headless", "--autoplay", "--frames", frames, "--data-dir", _dir.File("headless-data"),
            "--server", NoServer, "--dump", _dir.File("headless.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.True(File.ReadAllText(dump) == File.ReadAllText(_dir.File("headless.json")), "the windowed run ended elsewhere than the same run headless");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("Stage2", root.GetProperty("scene").GetString());
        var settings = root.GetProperty("settings");
        Assert.Equal(2, settings.GetProperty("DB_MAX_STAGE_NO").GetInt32());
        Assert.Equal(1, settings.GetProperty("DB_HELP_DONE").GetInt32());
        Assert.Equal(2, settings.GetProperty("DB_STAGE_SELECT").GetInt32());
        var events = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(1, events.Count(e => e == "vorn1_iOS"));

        var pictures = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { "01-TitleLayer.png", "02-MenuLayer.png", "03-HelpLayer.png", "04-Stage.png" }, pictures);
        foreach (var file in pictures)
        {
            AssertDrawnScreen(Pixels.Load(Path.Combine(shots, file!)), file!);
        }
    }

    [WindowTheory]
    [InlineData("ResultLayer")]
    [InlineData("EditLayer")]
    [InlineData("ClearLayer", "DB_MAX_STAGE_NO=21")]
    public void A_screen_the_short_run_does_not_reach_is_drawn(string scene, params string[] settings)
    {
        var shot = _dir.File(scene + ".png");
        var options = new List<string> { "--scene", scene, "--frames", ScreenFrames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot };
        foreach (var setting in settings)
        {
            options.AddRange(new[] { "--set", setting });
        }

        var run = Game(options.ToArray());

        Assert.True(run.ExitCode == 0, run.ToString());
        AssertDrawnScreen(Pixels.Load(shot), scene);
    }

    /// <summary>A picture of a whole window with a screen on it: scenery and lettering, not one flat colour.</summary>
    private static void AssertDrawnScreen(Pixels picture, string what)
    {
        Assert.Equal((Geometry.Width, Geometry.Height), (picture.Width, picture.Height));
        var counts = new Dictionary<(int R, int G, int B), int>();
        picture.Count(0, 0, picture.Width, picture.Height, p =>
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
            return true;
        });
        var commonest = counts.Values.Max() / (double)(picture.Width * picture.Height);
        Assert.True(counts.Count >= MinColours, $"{what}: only {counts.Count} colours");
        Assert.True(commonest <= MaxOneColourShare, $"{what}: one colour covers {commonest:P0} of the window");
    }

    [WindowTheory]
    [InlineData("title", false)]
    [InlineData("Stage20", true)]
    public void A_still_screen_draws_a_small_share_of_its_game_frames(string scene, bool paused)
    {
        const int steps = 600;
        var options = new List<string> { "--frames", steps.ToString(CultureInfo.InvariantCulture), "--report-timing", _dir.File("timing.json") };
        if (scene != "title")
        {
            options.AddRange(["--scene", scene]);
        }

        if (paused)
        {
            File.WriteAllText(_dir.File("pause.txt"), "60 key escape\n");
            options.AddRange(["--input", _dir.File("pause.txt"), "--dump", _dir.File("dump.json")]);
        }

        var run = Game(options.ToArray());

        Assert.True(run.ExitCode == 0, run.ToString());
        if (paused)
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(_dir.File("dump.json")));
            Assert.True(dump.RootElement.GetProperty("paused").GetBoolean());
        }

        // Nothing moves after the screen has settled, so only its first frames and a keep-alive a second are drawn.
        Assert.InRange(DrawnFrames(_dir.File("timing.json")), 1, steps / 2);
    }

    [WindowFact]
    public void Play_never_draws_more_frames_than_game_frames_ran()
    {
        const int steps = 300;

        var run = Game("--scene", "Stage20", "--autoplay", "--frames", steps.ToString(CultureInfo.InvariantCulture), "--report-timing", _dir.File("timing.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Balloons move in every game frame: each loop that ran some (a few at most) draws once.
        Assert.InRange(DrawnFrames(_dir.File("timing.json")), steps / FixedStepClock.MaxCatchUpFrames, steps + 1);
    }

    private static int DrawnFrames(string timingFile)
    {
        using var timing = JsonDocument.Parse(File.ReadAllText(timingFile));
        return timing.RootElement.GetProperty("frames").GetInt32() + timing.RootElement.GetProperty("warmupFrames").GetInt32();
    }

    private ChildRun Game(params string[] options) =>
        VornProcess.Game(
            _fixture.Display.Require(),
            new[] { "--data-dir", _dir.File("data"), "--server", NoServer }.Concat(options).ToArray());
}

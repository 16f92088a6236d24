/*
 * Runs the desktop app headless inside the test process and judges it by its exit code, its error
 * text and the files it leaves. A typical test writes an input script, calls Run with its options,
 * then reads the JSON dump through Dump and looks objects up by name through Objects. The exit
 * codes expected are 0 for a good run, 1 for a failure while setting up or running and 2 for a bad
 * command line or input script.
 */
using System.Text.Json;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Host;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>
/// The pictures are made once and shared by the whole class, while the temporary folder is new for
/// each test. Being in the named collection keeps these tests from running in parallel with others
/// of that collection.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HeadlessRunTests : IClassFixture<PicturesFixture>, IDisposable
{
    /// <summary>Two taps on "Tap", a drag on "Pad", then Space: the counter ends at 12.</summary>
    public const string TapsDragAndKey =
        """
        # taps at the middle of the window
        5 down 225 457
        8 up 225 457
        20 down 225 457
        22 up 225 457
        30 down 225 809
        31 move 240 800
        35 move 300 780
        40 up 300 780
        50 key space
        """;

    private readonly PicturesFixture _pictures;
    private readonly TempDirectory _dir = new();

    public HeadlessRunTests(PicturesFixture pictures) => _pictures = pictures;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Stops_after_the_frames_asked_for()
    {
        var run = Run("--scene", "Counter", "--frames", "7", "--dump", _dir.File("d.json"));

        Assert.Equal(0, run.ExitCode);
        // Frames count from 0, so the seventh is frame 6.
        Assert.Equal(6, Dump("d.json").GetProperty("frame").GetInt32());
    }

    [Fact]
    public void Taps_drags_and_keys_of_an_input_file_reach_the_scene()
    {
        File.WriteAllText(_dir.File("in.txt"), TapsDragAndKey);

        var run = Run("--scene", "Counter", "--input", _dir.File("in.txt"), "--frames", "60", "--dump", _dir.File("d.json"));

        Assert.Equal(0, run.ExitCode);
        var objects = Objects(Dump("d.json"));
        Assert.Equal("12", objects["Count"].GetProperty("text").GetString());
        // The dump gives both of these objects the name "Dot"; Objects numbers them so that they
        // can be counted.
        Assert.Equal(2, objects.Count(o => o.Key.StartsWith("Dot", StringComparison.Ordinal)));
        var ball = objects["Ball"].GetProperty("position");
        // The drag goes from (225, 809) to (300, 780), 75 pixels right and 29 up. With 914 pixels
        // for 13 world units, about 70.31 pixels each, that is 1.067 units across and 0.412 up,
        // the latter added to 2.
        Assert.Equal(75d / (914d / 13d), ball[0].GetDouble(), 3);
        Assert.Equal(2d + (29d / (914d / 13d)), ball[1].GetDouble(), 3);
    }

    [Fact]
    public void A_replay_without_a_frame_count_ends_after_the_frame_of_its_last_event()
    {
        File.WriteAllText(_dir.File("in.txt"), TapsDragAndKey);

        Run("--scene", "Counter", "--input", _dir.File("in.txt"), "--dump", _dir.File("d.json"));

        // The script's last event is the Space key at frame 50, and that frame still runs before
        // the replay ends.
        Assert.Equal(50, Dump("d.json").GetProperty("frame").GetInt32());
    }

    [Theory]
    [InlineData("android", 5)]
    [InlineData("other", 5)]
    public void Escape_outside_play_quits_as_the_back_key_does_on_both_platforms(string platform, int lastFrame)
    {
        File.WriteAllText(_dir.File("in.txt"), "5 key escape\n");

        var run = Run("--scene", "Counter", "--platform", platform, "--input", _dir.File("in.txt"), "--frames", "20", "--dump", _dir.File("d.json"));

        Assert.Equal(0, run.ExitCode);
        // Twenty frames would end at frame 19, so a dump from frame 5 shows that Escape ended the
        // run, and did so with exit 0.
        Assert.Equal(lastFrame, Dump("d.json").GetProperty("frame").GetInt32());
    }

    [Fact]
    public void Settings_from_the_command_line_are_stored_before_start_and_kept()
    {
        Run("--scene", "Counter", "--frames", "1", "--set", "DB_MAX_STAGE_NO=5", "--set", "DB_AD_OFF=-1", "--dump", _dir.File("d1.json"));
        // No --set this time: the values can only come from what the first run stored in the data
        // folder they share.
        Run("--scene", "Counter", "--frames", "1", "--dump", _dir.File("d2.json"));

        foreach (var dump in new[] { "d1.json", "d2.json" })
        {
            var settings = Dump(dump).GetProperty("settings");
            Assert.Equal(5, settings.GetProperty("DB_MAX_STAGE_NO").GetInt32());
            Assert.Equal(-1, settings.GetProperty("DB_AD_OFF").GetInt32());
        }

        Assert.True(File.Exists(Path.Combine(DataDir, DataPaths.SettingsFileName)));
        Assert.True(File.Exists(Path.Combine(DataDir, DataPaths.LogFileName)));
    }

    [Fact]
    public void A_recording_replays_to_the_same_dump()
    {
        File.WriteAllText(_dir.File("in.txt"), TapsDragAndKey);

        // Nothing here creates the "rec" folder, so the app has to make it before it can record.
        Run("--scene", "Counter", "--input", _dir.File("in.txt"), "--record", _dir.File("rec/rec.txt"), "--frames", "60", "--dump", _dir.File("d1.json"));
        Run("--scene", "Counter", "--input", _dir.File("rec/rec.txt"), "--frames", "60", "--dump", _dir.File("d2.json"));

        // Neither run is given a seed. The header names the one used, 1, and the replay below
        // matches because it falls back on the same seed.
        Assert.StartsWith("# seed 1: replay with --input FILE --seed 1\n", File.ReadAllText(_dir.File("rec/rec.txt")), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(_dir.File("d1.json")), File.ReadAllText(_dir.File("d2.json")));
    }

    [Fact]
    public void The_seed_decides_the_random_numbers()
    {
        File.WriteAllText(_dir.File("in.txt"), TapsDragAndKey);
        // Everything but the seed and the dump's name is the same between calls, so a difference
        // in the dumps comes from the seed.
        string DumpWithSeed(string seed, string name)
        {
            Run("--scene", "Counter", "--input", _dir.File("in.txt"), "--frames", "60", "--seed", seed, "--dump", _dir.File(name));
            return File.ReadAllText(_dir.File(name));
        }

        Assert.Equal(DumpWithSeed("7", "a.json"), DumpWithSeed("7", "b.json"));
        Assert.NotEqual(DumpWithSeed("7", "a.json"), DumpWithSeed("8", "c.json"));
    }

    [Fact]
    public void Waits_for_outstanding_work_before_each_frame()
    {
        var run = Run("--scene", "Waiting", "--frames", "3", "--dump", _dir.File("d.json"));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("1", Objects(Dump("d.json"))["Answer"].GetProperty("text").GetString());
    }

    [Theory]
    [InlineData("0 down 1 2\n1 up 1 2\n2 jump 1 2\n", "line 3: unknown event 'jump'")]
    [InlineData("5 down 1 2\n4 up 1 2\n", "line 2: frame 4 comes before frame 5")]
    [InlineData("0 key f12\n", "line 1: 'key' takes one key name")]
    [InlineData("0 key a\n1 keyup\n", "line 2: 'keyup' takes one key name")]
    [InlineData("3 pad space\n", "line 1: 'pad' takes one gamepad button")]
    [InlineData("1 axis leftx 2\n", "line 1: 'axis' takes a stick axis")]
    public void A_malformed_input_line_stops_the_run_before_anything_starts(string script, string message)
    {
        File.WriteAllText(_dir.File("in.txt"), script);

        var run = Run("--scene", "Counter", "--input", _dir.File("in.txt"), "--dump", _dir.File("d.json"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.False(File.Exists(_dir.File("d.json")));
        // The script is checked before the data folder is made, so a refused run leaves neither a
        // dump nor a folder behind.
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_missing_input_file_is_a_bad_command_line()
    {
        // No scene or frame count is needed, because the run is refused before it would use them.
        var run = Run("--input", _dir.File("nowhere.txt"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no file", run.Error);
    }

    [Fact]
    public void A_first_scene_missing_from_the_build_is_a_failure()
    {
        var args = new[] { "--headless", "--frames", "1", "--data-dir", DataDir, "--dump", _dir.File("d.json") };

        // The missing scene comes from the game content, not from an option, and the result is
        // exit 1 rather than the 2 of a bad command line.
        var exit = DesktopApp.Run(args, TestContent.For(_pictures.Assets, firstScene: "Nowhere"), TextWriter.Null, TextWriter.Null);

        Assert.Equal(1, exit);
        Assert.False(File.Exists(_dir.File("d.json")));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_a_failure()
    {
        // The data path runs through this plain file as if it were a folder, so the folder cannot
        // be created.
        File.WriteAllText(_dir.File("file"), "in the way");
        var error = new StringWriter();

        var exit = DesktopApp.Run(new[] { "--headless", "--frames", "1", "--data-dir", _dir.File("file/data") }, TestContent.For(_pictures.Assets), TextWriter.Null, error);

        Assert.Equal(1, exit);
        Assert.Contains("cannot use the data directory", error.ToString());
    }

    [Fact]
    public void A_set_value_that_cannot_be_stored_is_a_failure_with_the_reason()
    {
        // A folder where the settings file belongs: nothing can be written there.
        Directory.CreateDirectory(Path.Combine(DataDir, "settings.txt"));

        var run = Run("--frames", "1", "--set", "DB_MAX_STAGE_NO=5", "--dump", _dir.File("d.json"));

        Assert.True(run.ExitCode == 1, run.ToString());
        // Only the settings file is blocked. The data folder itself still works, so the log in it
        // can hold both the cause and the option that failed.
        var log = File.ReadAllText(Path.Combine(DataDir, "vorn.log"));
        Assert.Contains("is a directory", log, StringComparison.Ordinal);
        Assert.Contains("--set: the settings could not be stored", log, StringComparison.Ordinal);
        Assert.False(File.Exists(_dir.File("d.json")));
    }

    [Fact]
    public void Reports_timing_when_asked()
    {
        Run("--scene", "Counter", "--frames", "30", "--report-timing", _dir.File("t.json"));

        using var timing = JsonDocument.Parse(File.ReadAllText(_dir.File("t.json")));
        Assert.Equal(30, timing.RootElement.GetProperty("frames").GetInt32());
        Assert.True(timing.RootElement.GetProperty("peakWorkingSetMb").GetDouble() > 0);
    }

    /// <summary>
    /// Runs within one test share this folder, so settings stored by one are there for the next. It
    /// does not exist until a run or the test creates it.
    /// </summary>
    private string DataDir => _dir.File("data");

    [Fact]
    public void An_escape_in_the_input_pauses_play_the_frame_count_still_ends_the_run_and_the_recording_keeps_releases()
    {
        // Both keys go down at frame 40 and come up separately, Left at 50 and Space at 52, so the
        // recording has two releases to keep before the Escape at 60.
        File.WriteAllText(_dir.File("in.txt"), "40 key space\n40 key left\n50 keyup left\n52 keyup space\n60 key escape\n");

        var output = new StringWriter();
        var error = new StringWriter();
        // Called directly because Run would supply the test content, and this case needs the
        // game's own Stage1.
        var exit = DesktopApp.Run(
            ["--headless", "--data-dir", DataDir, "--scene", "Stage1", "--set", "DB_HELP_DONE=1", "--input", _dir.File("in.txt"),
             "--frames", "300", "--record", _dir.File("rec.txt"), "--dump", _dir.File("d.json")],
            GameContent.Vorn(),
            output,
            error);

        Assert.True(exit == 0, error.ToString());
        var dump = Dump("d.json");
        // Three hundred frames end at frame 299. Escape at frame 60 pauses play instead of
        // quitting, and the count goes on while paused.
        Assert.Equal(299, dump.GetProperty("frame").GetInt32());
        Assert.True(dump.GetProperty("paused").GetBoolean());
        // Searches the raw array because Objects would fold two objects of this name into one and
        // hide the duplicate.
        Assert.Single(dump.GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "BowObj");
        var recorded = File.ReadAllText(_dir.File("rec.txt"));
        // The line break at the start makes the match begin on a whole line, and the unbroken text
        // proves the order as well as the presence of the three events.
        Assert.Contains("\n50 keyup left\n52 keyup space\n60 key escape\n", recorded, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the headless and data folder options ahead of the test's own and collects both outputs
    /// as text. The exit code is returned, not checked, so a test that expects success has to
    /// assert it or rely on the files it reads next.
    /// </summary>
    private ChildRun Run(params string[] options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var args = new[] { "--headless", "--data-dir", DataDir }.Concat(options).ToArray();
        var exit = DesktopApp.Run(args, TestContent.For(_pictures.Assets), output, error);
        return new ChildRun(exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The document is not disposed here, because the element returned reads from it and would stop
    /// working once it was.
    /// </summary>
    private JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(_dir.File(name))).RootElement;

    /// <summary>
    /// Indexes the dump's objects by name. Those called "Dot" become "Dot0", "Dot1" and so on in
    /// dump order; for another name that repeats, the last one wins.
    /// </summary>
    private static Dictionary<string, JsonElement> Objects(JsonElement dump)
    {
        var byPath = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var dots = 0;
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
        {
            var name = o.GetProperty("name").GetString()!;
            byPath[name == "Dot" ? $"Dot{dots++}" : name] = o;
        }

        return byPath;
    }
}

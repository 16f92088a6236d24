/*
 * Starts the game as a child process against a broken display, input, output path or data file,
 * and checks its exit code, its standard error and what is left on disk. Faults of the display or
 * the data directory must end with exit 1, and refused options with exit 2. The constructor makes
 * the data directory inside a temporary one, so tests can plant files there first and read
 * vorn.log afterwards. MakeFifo and MakeZeroDevice build the awkward paths through RunTool, and
 * AssertOneLineFailure holds the checks shared by the display tests. Two theories start no game
 * and ask OpenGlProbe and PathInspector directly.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Vorn.Desktop.Platform;
using Vorn.Desktop.Tests.Support;
using Vorn.Desktop.Window;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// What a player's machine may hand the game: a display that cannot be opened, an input that never ends,
/// an output path that is no regular file. Each is one clear line and an exit code, never a crash or a hang,
/// and nothing of the player's is replaced.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Made before the game runs because some tests plant a FIFO or a device in it first.
    /// </summary>
    public MachineFaultTests() => Directory.CreateDirectory(DataDir);

    public void Dispose() => _dir.Dispose();

    private string DataDir => _dir.File("data");

    [Theory]
    [InlineData("a socket with nothing behind it", "cannot open the display")]
    [InlineData("a display name that means nothing", "cannot open the display 'no such display'")]
    [InlineData("Wayland without X", "WAYLAND_DISPLAY is set but DISPLAY is not")]
    public void A_display_that_cannot_be_opened_is_one_clear_line_exit_1_and_a_log_line(string display, string message)
    {
        // Declared outside the switch so that it stays bound while the game runs. The other two
        // cases never bind it.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        var environment = new Dictionary<string, string?>();
        switch (display)
        {
            case "a socket with nothing behind it":
                // Bound but never listening: what a crashed X server leaves.
                socket.Bind(new UnixDomainSocketEndPoint(_dir.File("X0")));
                // The socket's own path followed by ':0' points the game at the test's folder and
                // not at a display of the machine.
                environment["DISPLAY"] = _dir.File("X0") + ":0";
                break;
            case "a display name that means nothing":
                environment["DISPLAY"] = "no such display";
                break;
            default:
                // Null takes DISPLAY away, so the case behaves the same on a machine that has a
                // display of its own.
                environment["DISPLAY"] = null;
                environment["WAYLAND_DISPLAY"] = "wayland-vorn-test";
                break;
        }

        var run = VornProcess.GameWith(environment, "--data-dir", DataDir, "--frames", "5");

        AssertOneLineFailure(run, message);
    }

    [Theory]
    [InlineData("-extension GLX -screen 0 640x480x24", "has no OpenGL")]
    [InlineData("-screen 0 640x480x16", "16-bit colour")]
    public void An_X_server_without_OpenGL_or_true_colour_is_one_clear_line_and_exit_1(string serverOptions, string message)
    {
        // The options are split at each space, so no single option in the rows above may contain
        // one.
        using var display = VirtualDisplay.Own(serverOptions.Split(' '));
        if (display.Name is null)
        {
            // Without a virtual display the test passes unchecked on a developer's machine but
            // fails in CI, so the check cannot drop out there unnoticed.
            Assert.False(VirtualDisplay.IsCi, "no Xvfb to start a display with (CI must have one)");
            return;
        }

        var run = VornProcess.Game(display.Name, "--data-dir", DataDir, "--frames", "5");

        AssertOneLineFailure(run, message);
    }

    /// <summary>
    /// The display's OpenGL is held back with Mesa's version override in the game's environment (a virtual
    /// display draws through Mesa): below 3.3 the window library's start-up used to crash the process.
    /// </summary>
    [Theory]
    [InlineData("2.1", 1, "the display ':N' offers OpenGL 2.1 ")]
    [InlineData("3.2", 1, "the display ':N' offers OpenGL 3.2 ")]
    [InlineData("3.3", 0, null)]
    [InlineData(null, 0, null)]
    public void A_display_with_OpenGL_older_than_3_3_is_one_clear_line_and_exit_1_and_3_3_opens(string? glVersion, int exitCode, string? message)
    {
        using var display = VirtualDisplay.Own("-screen", "0", "640x480x24");
        if (display.Name is null)
        {
            Assert.False(VirtualDisplay.IsCi, "no Xvfb to start a display with (CI must have one)");
            return;
        }

        // A null version leaves the driver's own OpenGL version in force, which is the plain case
        // that must open.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["MESA_GL_VERSION_OVERRIDE"] = glVersion };

        var run = VornProcess.GameWith(environment, "--data-dir", DataDir, "--frames", "1");

        // No message marks the rows in which the window must open: the run ends with exit 0 and
        // prints no complaint.
        if (message is null)
        {
            Assert.True(run.ExitCode == exitCode, run.ToString());
            Assert.DoesNotContain("vorn:", run.Error, StringComparison.Ordinal);
            return;
        }

        // The display's name is known only once it has started, so ':N' in the row is a
        // placeholder for it. The space that ends the message also ends the version number: "2.1 "
        // would not match 2.10.
        AssertOneLineFailure(run, message.Replace(":N", display.Name, StringComparison.Ordinal));
        Assert.Contains("; the game needs OpenGL 3.3 (core profile)", run.Error, StringComparison.Ordinal);
        // The analytics file appears once the game boots, so its absence shows that the version
        // was checked before that.
        Assert.False(File.Exists(Path.Combine(DataDir, "analytics.jsonl")), "the game booted on a display it cannot open a window on");
    }

    /// <summary>
    /// A start after a good one trusts its OpenGL verdict and skips the check, but only while nothing that
    /// decides it changed: with the drivers held back to 2.1 the check runs again and tells the player,
    /// where a wrong trust would let the window library crash the process.
    /// </summary>
    [Fact]
    public void A_later_start_skips_the_OpenGL_check_until_the_drivers_are_set_otherwise()
    {
        using var display = VirtualDisplay.Own("-screen", "0", "640x480x24");
        if (display.Name is null)
        {
            Assert.False(VirtualDisplay.IsCi, "no Xvfb to start a display with (CI must have one)");
            return;
        }

        var verdict = Path.Combine(DataDir, DataPaths.OpenGlVerdictFileName);
        // The three runs share one data directory and their order matters: this one stores the
        // verdict, the second relies on it, and the third must distrust it. Verbose brings the log
        // lines about the check to standard error, where the test reads them.
        var first = VornProcess.Game(display.Name, "--data-dir", DataDir, "--frames", "1", "--verbose");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("OpenGL: the display offers OpenGL 3.3", first.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(verdict), "the first start kept no verdict");

        var second = VornProcess.Game(display.Name, "--data-dir", DataDir, "--frames", "1", "--verbose");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("OpenGL: the check of an earlier start holds", second.Error, StringComparison.Ordinal);

        // The display and data directory are as before and only the driver's override differs, so
        // a refusal here means the stored verdict was not reused. Verbose is left out because
        // AssertOneLineFailure accepts a single line on standard error.
        var heldBack = VornProcess.GameWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["MESA_GL_VERSION_OVERRIDE"] = "2.1" },
            "--data-dir", DataDir, "--frames", "1");
        AssertOneLineFailure(heldBack, $"the display '{display.Name}' offers OpenGL 2.1 ");
    }

    /// <summary>
    /// The numbers have to be compared as numbers: as text, "10.0" would sort before "3.3" and be
    /// refused. A version without a minor number, an empty one, or one that opens with words is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("3.3 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("4.6.0 NVIDIA 535.54.03", true)]
    [InlineData("10.0", true)]
    [InlineData("3.2 (Compatibility Profile) Mesa 22.3.6", false)]
    [InlineData("2.1 Mesa 22.3.6", false)]
    [InlineData("3", false)]
    [InlineData("", false)]
    [InlineData("OpenGL ES 3.2 Mesa", false)]
    public void Only_an_OpenGL_version_of_3_3_or_later_is_enough(string version, bool enough) =>
        Assert.Equal(enough, OpenGlProbe.IsAtLeastNeeded(version));

    /// <summary>
    /// The first three rows name something that is not a readable file, and the rest are lines to
    /// put into a real one. Frame 1080001 is the first past the bound, and 99999999999 does not fit
    /// in 32 bits, so it is refused as no frame number at all.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("a FIFO with no writer", "is not a regular file")]
    [InlineData("a directory", "is a directory")]
    [InlineData("2147483647 key a", "is beyond frame 1080000")]
    [InlineData("1080001 key a", "is beyond frame 1080000")]
    [InlineData("99999999999 key a", "'99999999999' is not a frame number")]
    public void An_input_that_never_ends_or_cannot_be_replayed_is_refused_before_the_first_frame(string input, string message)
    {
        var path = input switch
        {
            "/dev/zero" => input,
            "a FIFO with no writer" => MakeFifo("input"),
            "a directory" => _dir.Path,
            _ => _dir.File("input.txt"),
        };
        // True only for the rows that are lines of input. The bad line goes second, after a valid
        // one, so the whole file has to be checked before the run starts.
        if (path == _dir.File("input.txt"))
        {
            File.WriteAllText(path, "0 key a\n" + input + "\n");
        }

        // No frame count is given, so only the input could end this run.
        var run = VornProcess.Game(display: null, "--headless", "--data-dir", DataDir, "--input", path, "--dump", _dir.File("d.json"));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // No dump means that the run was refused before it had anything to write.
        Assert.False(File.Exists(_dir.File("d.json")), run.ToString());
    }

    /// <summary>
    /// The accepted side of the bound whose refused side is frame 1080001 above. The run stops
    /// after 3 frames, so the key is read from the file but its frame is never reached.
    /// </summary>
    [Fact]
    public void An_input_file_frame_at_the_bound_is_still_read()
    {
        File.WriteAllText(_dir.File("input.txt"), "1080000 key a\n");

        var run = VornProcess.Game(display: null, "--headless", "--frames", "3", "--data-dir", DataDir, "--input", _dir.File("input.txt"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Theory]
    [InlineData("--dump", "a FIFO", "is not a regular file")]
    [InlineData("--record", "a FIFO", "is not a regular file")]
    [InlineData("--report-timing", "a FIFO", "is not a regular file")]
    [InlineData("--dump", "a device", "is not a regular file")]
    [InlineData("--record", "a device", "is not a regular file")]
    [InlineData("--dump", "a directory", "is a directory")]
    [InlineData("--report-timing", "a directory", "is a directory")]
    [InlineData("--dump", "a folder that is a file", "is not a folder")]
    public void An_output_path_that_is_no_regular_file_is_refused_before_the_first_frame_and_left_as_it_is(string option, string target, string message)
    {
        string path;
        switch (target)
        {
            case "a FIFO":
                path = MakeFifo("out");
                break;
            case "a device":
                // Null means that mknod failed, and the row then passes without checking anything.
                if (MakeZeroDevice("out") is not { } device)
                {
                    return; // Only root may make a device node; the FIFO cases stand for it then.
                }

                path = device;
                break;
            case "a directory":
                path = _dir.File("out");
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(_dir.File("file"), "in the way");
                // The parent of this path is a regular file, so the output could not be created
                // even though nothing exists at the path itself.
                path = Path.Combine(_dir.File("file"), "out.json");
                break;
        }

        // Taken before the run, so that the comparison afterwards shows whether the game put a
        // regular file in place of the FIFO, device or directory.
        var kindBefore = PathInspector.KindOf(path);

        var run = VornProcess.Game(display: null, "--headless", "--frames", "3", "--data-dir", DataDir, option, path);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"vorn: {option} {path}: ", run.Error, StringComparison.Ordinal);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.Equal(kindBefore, PathInspector.KindOf(path));
        // Searches the data directory too, as it lies inside the temporary one: a refused output
        // may leave no half-written file anywhere in it.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp", SearchOption.AllDirectories));
        // A run that goes ahead writes its settings, so a missing settings file shows that the
        // refusal came first.
        Assert.False(File.Exists(Path.Combine(DataDir, "settings.txt")), "the run went on after refusing its output");
    }

    [Theory]
    [InlineData("settings.txt", "a FIFO")]
    [InlineData("vorn.log", "a FIFO")]
    [InlineData("config.txt", "a FIFO")]
    [InlineData("analytics.jsonl", "a FIFO")]
    [InlineData("window.txt", "a FIFO")]
    [InlineData("settings.txt", "a device")]
    public void A_file_of_the_data_directory_that_is_a_FIFO_or_a_device_is_one_line_and_exit_1_instead_of_a_hang(string file, string kind)
    {
        var path = Path.Combine(DataDir, file);
        // The planted path is a file the game itself opens in its data directory, with no option
        // naming it. Opening a FIFO for reading or writing alone waits for the other end, which
        // nobody opens here, so the game must look at the kind of the path first.
        if (kind == "a FIFO")
        {
            RunTool("mkfifo", path);
        }
        else if (RunTool("mknod", path, "c", "1", "5") != 0)
        {
            return; // Only root may make a device node; the FIFO cases stand for it then.
        }

        var run = VornProcess.Game(display: null, "--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{path} is not a regular file", line, StringComparison.Ordinal);
        // The game must not have swapped the player's node for a regular file of its own.
        Assert.NotEqual(PathKind.RegularFile, PathInspector.KindOf(path));
    }

    [Theory]
    [InlineData("a file", "is not a folder")]
    [InlineData("a FIFO", "is not a folder")]
    [InlineData("a folder that is a file", "cannot be made")]
    public void A_shots_folder_that_is_no_folder_is_refused_before_the_window_opens_and_left_as_it_is(string target, string message)
    {
        // Written in every case, even where the FIFO is the target, so that the last check on its
        // text holds for all three.
        File.WriteAllText(_dir.File("file"), "in the way");
        var path = target switch
        {
            "a file" => _dir.File("file"),
            "a FIFO" => MakeFifo("shots"),
            _ => Path.Combine(_dir.File("file"), "shots"),
        };
        var kindBefore = PathInspector.KindOf(path);

        // No display: a run that got past its checks would end at the display instead, with exit 1.
        var run = VornProcess.Game(display: null, "--frames", "3", "--data-dir", DataDir, "--shots", path);

        // Exit 2 is the refusal of the option, while a display fault ends with exit 1, so the code
        // tells which check stopped the run.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"vorn: --shots {path}: {message}", run.Error, StringComparison.Ordinal);
        Assert.Equal(kindBefore, PathInspector.KindOf(path));
        Assert.Equal("in the way", File.ReadAllText(_dir.File("file")));
    }

    [Theory]
    [InlineData("a regular file", "RegularFile")]
    [InlineData("a link to a regular file", "RegularFile")]
    [InlineData("a directory", "Directory")]
    [InlineData("nothing", "Missing")]
    [InlineData("a FIFO", "Other")]
    [InlineData("/dev/zero", "Other")]
    [InlineData("/dev/null", "Other")]
    public void The_kind_of_a_path_comes_from_the_system(string what, string expected)
    {
        // On other systems the theory passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(_dir.File("regular"), "x");
        // The link row expects RegularFile, so the kind reported is that of the link's target and
        // not of the link. The last arm uses the row's text itself as the path, for the two
        // devices.
        var path = what switch
        {
            "a regular file" => _dir.File("regular"),
            "a link to a regular file" => File.CreateSymbolicLink(_dir.File("link"), _dir.File("regular")).FullName,
            "a directory" => _dir.Path,
            "nothing" => _dir.File("nothing"),
            "a FIFO" => MakeFifo("fifo"),
            _ => what,
        };

        // Compared by the enum member's name, so renaming a member of PathKind means changing the
        // rows above.
        Assert.Equal(expected, PathInspector.KindOf(path).ToString());
    }

    /// <summary>
    /// Requires exit 1 and exactly one non-empty line on standard error, with the same message in
    /// the log. A run started with --verbose would fail here, as the log's lines would be echoed
    /// beside the complaint.
    /// </summary>
    private void AssertOneLineFailure(ChildRun run, string message)
    {
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorn: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        Assert.Contains(message, File.ReadAllText(Path.Combine(DataDir, "vorn.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a FIFO in one direction blocks until something opens the other end, and no test
    /// does. A game that opened this path unchecked would therefore hang instead of failing.
    /// </summary>
    private string MakeFifo(string name)
    {
        var path = _dir.File(name);
        RunTool("mkfifo", path);
        return path;
    }

    /// <summary>A node of the zero device in the test's own folder, so that nothing of the machine's is at stake; null unless root.</summary>
    private string? MakeZeroDevice(string name)
    {
        var path = _dir.File(name);
        // Any failure of mknod gives null, and the caller then skips its case.
        return RunTool("mknod", path, "c", "1", "5") == 0 ? path : null;
    }

    /// <summary>
    /// Runs a system tool to its end and returns its exit code. Arguments go through ArgumentList,
    /// so a path with spaces stays one argument. A tool that is not installed makes Process.Start
    /// throw, which fails the test.
    /// </summary>
    internal static int RunTool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Read to the end before waiting, because a tool that filled the pipe would block and
        // never exit. The text is dropped, which keeps mknod's complaint to a user who is not root
        // out of the test output.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}

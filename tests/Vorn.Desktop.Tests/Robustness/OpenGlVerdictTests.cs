/*
 * Exercises OpenGlVerdict through its files in a temporary directory. Remembered stores a verdict
 * for Facts and a fake driver file; tests then change one thing and ask Holds. Others follow a
 * start through Trusting and, if the window opens, Opened, after which the next start calls
 * TakeFailedTrust. A later start is played by a new instance on the same path, so whatever it
 * knows must have come from disk.
 */
using Vorn.Desktop.Window;
using Vorn.Tests.Shared;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// The OpenGL check's verdict kept between starts: it lets a start skip the check only while the display,
/// the driver variables and every driver file are as they were, since a wrong "yes" lets the window
/// library crash the process.
/// </summary>
public sealed class OpenGlVerdictTests : IDisposable
{
    private const string Facts = "display :1\nserver The X.Org Foundation 12101007\n";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string VerdictFile => _dir.File("opengl.txt");

    private string DriverFile => _dir.File("libGLX_fake.so.0");

    [Fact]
    public void A_verdict_kept_holds_for_the_same_display_variables_and_driver_files()
    {
        var verdict = Remembered();

        Assert.True(verdict.Holds(Facts));
        Assert.True(new OpenGlVerdict(VerdictFile).Holds(Facts), "a later start reads the same file");
    }

    [Theory]
    [InlineData("another display")]
    [InlineData("a driver variable set")]
    [InlineData("a driver file changed")]
    [InlineData("a driver file gone")]
    [InlineData("taken away while the window opened")]
    [InlineData("a damaged file")]
    [InlineData("an empty file")]
    [InlineData("a directory in its place")]
    [InlineData("a FIFO in its place")]
    public void A_verdict_does_not_hold_once_anything_that_decides_it_changed(string change)
    {
        var verdict = Remembered();
        var facts = Facts;
        switch (change)
        {
            case "another display":
                // ":1" occurs only in the display line, so the server line stays as it was.
                facts = Facts.Replace(":1", ":2", StringComparison.Ordinal);
                break;
            case "a driver variable set":
                facts = Facts + "env MESA_GL_VERSION_OVERRIDE=2.1\n";
                break;
            case "a driver file changed":
                // Appending changes the size as well as the write time, so the change shows even
                // where timestamps are coarse.
                File.AppendAllText(DriverFile, "an update");
                break;
            case "a driver file gone":
                File.Delete(DriverFile);
                break;
            case "taken away while the window opened":
                Assert.True(verdict.Forget());
                break;
            case "a damaged file":
                // Only the header line is altered. The facts and the driver entries still match,
                // so the refusal must come from reading the header.
                File.WriteAllText(VerdictFile, File.ReadAllText(VerdictFile).Replace("vorn-opengl 1", "vorn-opengl 9", StringComparison.Ordinal));
                break;
            case "an empty file":
                File.WriteAllText(VerdictFile, string.Empty);
                break;
            case "a directory in its place":
                File.Delete(VerdictFile);
                Directory.CreateDirectory(VerdictFile);
                break;
            // This is the FIFO row, the only one without a case label.
            default:
                File.Delete(VerdictFile);
                MachineFaultTests.RunTool("mkfifo", VerdictFile);
                break;
        }

        // A FIFO with no writer would block a reader for ever: the check must not open it.
        Assert.False(verdict.Holds(facts));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_that_trusted_the_verdict_and_died_opening_its_window_costs_one_start_and_is_told_once(bool windowOpened)
    {
        var verdict = Remembered();
        Assert.True(verdict.Holds(Facts));

        // This start trusts the verdict (a copied or edited file can claim anything) while its window opens.
        verdict.Trusting();
        // A start that died is played by simply not calling Opened: the first instance is
        // abandoned with its mark still on disk.
        if (windowOpened)
        {
            verdict.Opened();
        }

        var next = new OpenGlVerdict(VerdictFile);
        Assert.Equal(!windowOpened, next.TakeFailedTrust());
        // This holds in both rows: Opened clears the suspicion but does not bring the verdict
        // back, so a verdict is spent once it has been trusted.
        Assert.False(next.Holds(Facts), "the next start checks again");
        // A third instance finds nothing, which shows that TakeFailedTrust removed the mark from
        // disk and not just from memory.
        Assert.False(new OpenGlVerdict(VerdictFile).TakeFailedTrust(), "told once only");
    }

    [Fact]
    public void The_start_after_one_that_died_trusting_the_verdict_says_so_in_one_line()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        // The mark is written by hand, as a start that died while opening its window would have
        // left it. The first run below consumes it, so the second has nothing to report.
        File.WriteAllText(Path.Combine(data, "opengl.txt" + OpenGlVerdict.TrustedSuffix), "mark");
        var first = new StringWriter();
        var second = new StringWriter();

        // No display: each start ends at the display check, after the mark is read.
        DesktopApp.Run(["--data-dir", data, "--frames", "1"], Vorn.Desktop.Tests.Host.TestContent.For(data), TextWriter.Null, first, _ => null);
        DesktopApp.Run(["--data-dir", data, "--frames", "1"], Vorn.Desktop.Tests.Host.TestContent.For(data), TextWriter.Null, second, _ => null);

        Assert.Single(first.ToString().Split('\n'), l => l.StartsWith("vorn: the last start ended while its window opened", StringComparison.Ordinal));
        Assert.DoesNotContain("the last start ended", second.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_variables_that_steer_the_drivers_are_facts_and_no_value_can_add_a_line()
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/player",
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["MESA_GL_VERSION_OVERRIDE"] = "3.3\nfile 1 2 /forged",
        };

        var facts = OpenGlVerdict.Facts(":0", "Vendor", 7, environment);

        // HOME is left out because it does not steer a driver. The line break inside the last
        // value comes out as a backslash and an n, so the forged "file" entry stays part of its
        // env line.
        Assert.Equal("display :0\nserver Vendor 7\nenv LIBGL_ALWAYS_SOFTWARE=1\nenv MESA_GL_VERSION_OVERRIDE=3.3\\nfile 1 2 /forged\n", facts);
    }

    [Fact]
    public void A_process_with_no_driver_file_loaded_keeps_no_verdict()
    {
        var verdict = new OpenGlVerdict(VerdictFile);

        // Remember returns null on success and something else when it keeps nothing. libc.so.6
        // does not count as a driver, so there would be no file whose change could end the
        // verdict.
        Assert.NotNull(verdict.Remember(Facts, [_dir.File("libc.so.6")]));
        Assert.False(File.Exists(VerdictFile));
    }

    [Fact]
    public void The_libraries_loaded_are_read_from_the_system()
    {
        // The runtime itself is a shared library of this process on every system that has the maps file.
        if (!File.Exists("/proc/self/maps"))
        {
            return;
        }

        // This looks for the runtime's own library, which must be loaded while the test runs, so
        // no graphics driver is needed.
        Assert.Contains(OpenGlVerdict.LoadedLibraries(), path => Path.GetFileName(path).StartsWith("libcoreclr", StringComparison.Ordinal));
    }

    private OpenGlVerdict Remembered()
    {
        File.WriteAllText(DriverFile, "driver");
        var verdict = new OpenGlVerdict(VerdictFile);
        // The list names the driver twice and a library that was never created. Neither may stop
        // the verdict from being stored, and null means that it was.
        Assert.Null(verdict.Remember(Facts, [DriverFile, _dir.File("libc.so.6"), DriverFile]));
        return verdict;
    }
}

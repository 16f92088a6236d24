/*
 * Checks StandardLog through what it leaves in its file, in the optional echo writer and in the
 * trouble writer that receives its own failures. A test builds a log on a temporary path with a
 * fixed clock, writes some lines, and compares the results with exact text. Where the file is
 * read, the log is disposed first by closing its using block. xunit creates a new instance of the
 * class for each test case, so the directory, clock and writers are not shared between them.
 */
using System.Text;
using Vorn.Engine.Logging;
using Vorn.Engine.Tests.Storage;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Logging;

public sealed class StandardLogTests : IDisposable
{
    // 18:40:05.123 in Tokyo is 09:40:05.123 UTC.
    private static readonly DateTimeOffset s_tokyoEvening = new(2026, 12, 24, 18, 40, 5, 123, TimeSpan.FromHours(9));

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Receives the log's complaints about itself; several tests require it to stay empty.
    /// </summary>
    private readonly StringWriter _trouble = new();
    /// <summary>
    /// Stands still until a test sets Now, so whole lines can be compared, time stamps included.
    /// </summary>
    private readonly FixedClock _clock = new(s_tokyoEvening);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_carry_a_UTC_time_stamp_and_their_level_with_the_text_unchanged()
    {
        var path = _dir.File(StandardLog.DefaultFileName);
        using (var log = Log(path))
        {
            log.Debug("Version情報 取得失敗 : Request timeout");
            log.Info("Vorn 1.2.0 starting");
            log.Warn("config: line 3 is not KEY=VALUE; ignored");
            log.Error("Icon画像取得エラー : HTTP/1.1 404 Not Found");
        }

        const string expected =
            "2026-12-24T09:40:05.123Z [debug] Version情報 取得失敗 : Request timeout\n"
            + "2026-12-24T09:40:05.123Z [info] Vorn 1.2.0 starting\n"
            + "2026-12-24T09:40:05.123Z [warn] config: line 3 is not KEY=VALUE; ignored\n"
            + "2026-12-24T09:40:05.123Z [error] Icon画像取得エラー : HTTP/1.1 404 Not Found\n";
        // Comparing bytes rather than text also proves that there is no byte order mark and that
        // lines end in a bare \n on any platform.
        Assert.Equal(new UTF8Encoding(false).GetBytes(expected), File.ReadAllBytes(path));
        Assert.Equal("", _trouble.ToString());
    }

    [Fact]
    public void Lines_are_echoed_only_when_an_echo_is_given()
    {
        var echo = new StringWriter();
        using (var quiet = Log(_dir.File("quiet.log")))
        {
            quiet.Debug("to the file only");
        }

        using (var verbose = new StandardLog(_dir.File("verbose.log"), echo, _trouble, _clock, StandardLog.MaxFileBytes))
        {
            verbose.Debug("to both");
        }

        Assert.Equal("", _trouble.ToString());
        Assert.Equal("2026-12-24T09:40:05.123Z [debug] to both\n", echo.ToString());
        Assert.Equal(echo.ToString(), File.ReadAllText(_dir.File("verbose.log")));
    }

    /// <summary>
    /// A line break inside a message is kept but followed by four spaces, so the forged time stamp
    /// cannot sit at the start of a line. A carriage return before the newline disappears, other
    /// controls become \x escapes, and a tab stays as it is, unlike in LogText.Printable.
    /// </summary>
    [Theory]
    [InlineData("forged\n2026-01-01T00:00:00.000Z [error] fake", "forged\n    2026-01-01T00:00:00.000Z [error] fake")]
    [InlineData("clear \u001b[2J\u001b[H screen", "clear \\x1b[2J\\x1b[H screen")]
    [InlineData("bell\u0007 back\b over\r\nline", "bell\\x07 back\\x08 over\n    line")]
    [InlineData("tab\tkept, C1 \u009b31m escaped", "tab\tkept, C1 \\x9b31m escaped")]
    public void No_text_can_start_a_line_of_its_own_or_reach_the_terminal_as_a_control(string message, string written)
    {
        var echo = new StringWriter();
        var path = _dir.File(StandardLog.DefaultFileName);
        using (var log = new StandardLog(path, echo, _trouble, _clock, StandardLog.MaxFileBytes))
        {
            log.Error(message);
        }

        var expected = "2026-12-24T09:40:05.123Z [error] " + written + "\n";
        Assert.Equal(expected, File.ReadAllText(path));
        Assert.Equal(expected, echo.ToString());
    }

    [Fact]
    public void A_full_file_moves_to_dot_1_and_a_new_one_starts()
    {
        // A written line takes 52 bytes: 25 for the time and a space, 8 for "[debug] ", 18 of text
        // and the newline. Three make 156 and a fourth would make 208, so at most three fit in a
        // file and the twelve lines force several moves.
        const int cap = 200;
        var path = _dir.File(StandardLog.DefaultFileName);
        // A rotated file left over from before must be replaced, not appended to or allowed to
        // block the move.
        File.WriteAllText(_dir.File(StandardLog.DefaultFileName + StandardLog.RotatedSuffix), "the run before last\n");
        var lines = Enumerable.Range(0, 12).Select(i => $"line {i:00} of the run").ToList();
        using (var log = new StandardLog(path, null, _trouble, _clock, cap))
        {
            lines.ForEach(log.Debug);
        }

        var current = File.ReadAllText(path);
        var rotated = File.ReadAllText(path + StandardLog.RotatedSuffix);
        Assert.InRange(Encoding.UTF8.GetByteCount(current), 1, cap);
        Assert.InRange(Encoding.UTF8.GetByteCount(rotated), 1, cap);
        Assert.DoesNotContain("the run before last", rotated, StringComparison.Ordinal);

        // No line is lost or split between the two files: together they end with every line, in order.
        var kept = (rotated + current).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();
        // Later moves overwrite earlier rotated files, so only a tail of the run survives. It is
        // compared with the same number of last lines, which would expose a gap or a wrong order.
        Assert.Equal(lines.TakeLast(kept.Count), kept);
        Assert.Equal("line 11 of the run", kept[^1]);
    }

    [Fact]
    public void A_second_run_appends_to_the_file_and_a_missing_directory_is_created()
    {
        // The "data" directory does not exist yet, so the first log has to create it.
        var path = Path.Combine(_dir.Path, "data", StandardLog.DefaultFileName);
        using (var first = Log(path))
        {
            first.Debug("one");
        }

        // Moves the clock on by a second, so that the two runs can be told apart by their stamps.
        _clock.Now = _clock.Now.AddSeconds(1);
        using (var second = Log(path))
        {
            second.Debug("two");
        }

        Assert.Equal("2026-12-24T09:40:05.123Z [debug] one\n2026-12-24T09:40:06.123Z [debug] two\n", File.ReadAllText(path));
    }

    [Fact]
    public void Without_a_file_nothing_is_written_anywhere()
    {
        using var log = new StandardLog(null, null, _trouble, _clock, StandardLog.MaxFileBytes);

        log.Error("only here");

        Assert.Equal("", _trouble.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_once_and_the_echo_keeps_every_line()
    {
        var path = _dir.File("occupied");
        // A directory occupying the path makes opening it as a file fail.
        Directory.CreateDirectory(path);
        var echo = new StringWriter();

        using var log = new StandardLog(path, echo, _trouble, _clock, StandardLog.MaxFileBytes);
        log.Debug("first");
        log.Debug("second");

        // Two lines were logged, yet Single demands one complaint: the failure is reported once,
        // not for each line.
        var trouble = Assert.Single(_trouble.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorn: could not open the log file ", trouble, StringComparison.Ordinal);
        Assert.Contains(path, trouble, StringComparison.Ordinal);
        Assert.Equal(["2026-12-24T09:40:05.123Z [debug] first", "2026-12-24T09:40:05.123Z [debug] second"], echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        const int threads = 8;
        const int linesEach = 200;
        var path = _dir.File(StandardLog.DefaultFileName);
        var echo = new StringWriter();
        using (var log = new StandardLog(path, echo, _trouble, _clock, StandardLog.MaxFileBytes))
        {
            // The threads share one log without any locking of their own, so keeping lines whole
            // is up to StandardLog.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (var i = 0; i < linesEach; i++)
                {
                    log.Debug($"thread {t} line {i} ログ");
                }
            });
        }

        // The 1600 lines come to roughly 92 kB and must all be in the one file, so the test relies
        // on MaxFileBytes being larger than that.
        foreach (var text in new[] { File.ReadAllText(path), echo.ToString() })
        {
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var expected = Enumerable.Range(0, threads)
                .SelectMany(t => Enumerable.Range(0, linesEach).Select(i => $"2026-12-24T09:40:05.123Z [debug] thread {t} line {i} ログ"))
                .Order(StringComparer.Ordinal);
            // Threads interleave freely, so both sides are sorted before comparing. A torn, lost
            // or doubled line still makes the lists differ.
            Assert.Equal(expected, lines.Order(StringComparer.Ordinal));
        }
    }

    /// <summary>
    /// Opens a log without an echo, on the shared clock and trouble writer; the caller disposes it.
    /// </summary>
    private StandardLog Log(string path) => new(path, null, _trouble, _clock, StandardLog.MaxFileBytes);
}

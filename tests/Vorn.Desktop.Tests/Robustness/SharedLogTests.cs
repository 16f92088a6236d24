/*
 * Two tasks each open their own log on one path and write 3000 lines at the same time; the file is
 * read only after both have finished and closed their logs. The line total, the pattern and the
 * count per writer together show lost, torn or mixed lines.
 */
using Vorn.Desktop.Platform;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>Two copies of the game writing one log: every line of each lands whole, none over another.</summary>
public sealed class SharedLogTests : IDisposable
{
    private const int LinesEach = 3000;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Two_logs_appending_to_one_file_at_once_keep_every_line_whole()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _dir.File(StandardLog.DefaultFileName);
        // Holds both writers until each has opened its log, so that neither can finish before the
        // other begins.
        using var start = new Barrier(2);

        // Each log has a file description of its own, as two processes do.
        var writers = new[] { "first", "second" }.Select(name => Task.Factory.StartNew(
            () =>
            {
                using var log = new StandardLog(path, echo: null, trouble: TextWriter.Null, AppendOnlyFile.Open);
                start.SignalAndWait();
                for (var i = 0; i < LinesEach; i++)
                {
                    log.Info($"{name} line {i} of a copy that shares the log with another");
                }
            },
            TaskCreationOptions.LongRunning)).ToArray();
        HangGuard.Wait(Task.WhenAll(writers), "the two logs' writers");

        var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2 * LinesEach, lines.Length);
        // Anchored at both ends, so a line with a piece of another spliced into it fails even when
        // the total is right.
        Assert.All(lines, line => Assert.Matches(@"^\S+Z \[info\] (first|second) line \d+ of a copy that shares the log with another$", line));
        foreach (var name in new[] { "first", "second" })
        {
            Assert.Equal(LinesEach, lines.Count(l => l.Contains($"] {name} line ", StringComparison.Ordinal)));
        }
    }
}

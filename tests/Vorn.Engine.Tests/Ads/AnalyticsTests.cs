/*
 * Checks that analytics events survive being written and read back, that a failing disk loses no
 * event from memory, and that the dependency check reports the configured status. Events go in
 * through FileAnalytics and the resulting file is parsed again with AnalyticsJson, so writer and
 * parser are held to the same format. xUnit builds a new instance for each test case, which gives
 * each case its own directory, and Dispose removes it afterwards.
 */
using Vorn.Engine.Analytics;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Engine.Tests.Ads;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that only parse text or use the memory service create no directory, and
        // Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Events_append_as_json_lines_that_read_back_unchanged_across_runs()
    {
        var log = new MemoryLog();
        // The samples cover what a JSON writer can get wrong: non-ASCII text, quotes, a line break
        // inside a one-line record, a backslash, an exponent, and NaN and infinity, which JSON
        // numbers cannot express.
        var sent = new[]
        {
            new AnalyticsEvent("vorn1_iOS", "Awake", 1.0f),
            new AnalyticsEvent("vorn1_clear_21", "Awake", 0.1f),
            new AnalyticsEvent("名前 \"quoted\"\n", "p\\q", -3.5e-7f),
            new AnalyticsEvent("odd", "Awake", float.NaN),
            new AnalyticsEvent("odd", "Awake", float.NegativeInfinity),
        };

        var firstRun = new FileAnalytics(_dir, log);
        firstRun.LogEvent(sent[0].Name, sent[0].Parameter, sent[0].Value);
        firstRun.LogEvent(sent[1].Name, sent[1].Parameter, sent[1].Value);
        // A second instance on the same directory acts as the next run of the game; it must append
        // to the two lines already there.
        var secondRun = new FileAnalytics(_dir, log);
        foreach (var e in sent.Skip(2))
        {
            secondRun.LogEvent(e.Name, e.Parameter, e.Value);
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, FileAnalytics.FileName));
        var read = lines.Select(l => AnalyticsJson.TryParseLine(l, out var e) ? e : throw new InvalidDataException(l)).ToArray();
        // This passes only if NaN compares equal to NaN, as float.Equals does and the == operator
        // does not.
        Assert.Equal(sent, read);
        Assert.Equal("{\"name\":\"vorn1_iOS\",\"param\":\"Awake\",\"value\":1}", lines[0]);
        // Sent holds only what this instance logged, three events, although the file holds five.
        Assert.Equal(sent.Skip(2), secondRun.Sent);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_is_logged_and_the_event_still_counts()
    {
        Directory.CreateDirectory(_dir);
        // A plain file standing where the directory should be makes the write fail whatever rights
        // the user has.
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "x");
        var log = new MemoryLog();
        var analytics = new FileAnalytics(blocker, log);

        analytics.LogEvent("vorn1_iOS", "Awake", 1f);
        analytics.LogEvent("vorn1_clear_2", "Awake", 1f);

        Assert.Equal(2, analytics.Sent.Count);
        // Each failed write leaves its own log line naming the file, so two events give two lines.
        Assert.Equal(2, log.Lines.Count(l => l.Contains(FileAnalytics.FileName, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The cases run from no JSON at all, through a wrong root and a missing value, to wrong field
    /// types. The last is well-formed JSON whose number, 1e999, is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"name\":\"a\",\"param\":\"b\"}")]
    [InlineData("{\"name\":1,\"param\":\"b\",\"value\":1}")]
    [InlineData("{\"name\":\"a\",\"param\":\"b\",\"value\":\"1\"}")]
    [InlineData("{\"name\":\"a\",\"param\":\"b\",\"value\":1e999}")]
    public void Lines_that_are_not_events_do_not_read_as_events(string line)
    {
        Assert.False(AnalyticsJson.TryParseLine(line, out _));
    }

    public static TheoryData<string, DependencyStatus> Checks => new()
    {
        { "memory", DependencyStatus.Available },
        { "memory", DependencyStatus.Missing },
        { "file", DependencyStatus.Available },
        { "file", DependencyStatus.UpdateRequired },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public async Task The_dependency_check_completes_with_the_status_of_the_service(string kind, DependencyStatus status)
    {
        IAnalytics analytics = kind == "memory"
            ? new MemoryAnalytics { DependencyStatus = status }
            : new FileAnalytics(_dir, new MemoryLog()) { DependencyStatus = status };

        Assert.Equal(status, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Events_sent_from_several_threads_at_once_are_all_kept_and_written()
    {
        var analytics = new FileAnalytics(_dir, new MemoryLog());

        Parallel.For(0, 200, i => analytics.LogEvent("e" + i, "Awake", i));

        Assert.Equal(200, analytics.Sent.Count);
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(200, lines.Length);
        // Parallel calls finish in no fixed order, so only the count and the form of the lines are
        // checked; two writes mixed into one line would fail to parse.
        Assert.All(lines, l => Assert.True(AnalyticsJson.TryParseLine(l, out _), l));
    }
}

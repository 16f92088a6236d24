using System.Text;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Analytics;

/// <summary>
/// Appends every event as one JSON line to analytics.jsonl in the data directory, and keeps this run's
/// events in memory (as <see cref="MemoryAnalytics"/> keeps them). A failure to write goes to the error log;
/// the game never notices it.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly MemoryAnalytics _sent = new();
    private readonly Lock _writing = new();
    private readonly ILog _log;

    public FileAnalytics(string dataDirectory, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        DataDirectory = dataDirectory;
        FilePath = Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;

    public IReadOnlyList<AnalyticsEvent> Sent => _sent.Sent;

    public void LogEvent(string name, string parameterName, float value)
    {
        var e = new AnalyticsEvent(name, parameterName, value);
        var bytes = Encoding.UTF8.GetBytes(AnalyticsJson.ToLine(e) + "\n");
        lock (_writing)
        {
            _sent.LogEvent(name, parameterName, value);
            try
            {
                Directory.CreateDirectory(DataDirectory);

                // One write of the whole line, so a crash never leaves half an event behind.
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception ex)
            {
                _log.Error($"analytics event {name} could not be written to {FilePath}: {ex.Message}");
            }
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = DependencyStatus;
        return Task.Run(() => status);
    }
}

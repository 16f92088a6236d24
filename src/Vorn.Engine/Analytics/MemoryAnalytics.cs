namespace Vorn.Engine.Analytics;

/// <summary>Keeps events in memory only: the tests' analytics, and the list <see cref="FileAnalytics"/> keeps beside its file.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> _sent = new();
    private readonly Lock _lock = new();

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;

    public IReadOnlyList<AnalyticsEvent> Sent
    {
        get
        {
            lock (_lock)
            {
                // A copy, so a caller can enumerate it while other threads go on logging.
                return _sent.ToArray();
            }
        }
    }

    public void LogEvent(string name, string parameterName, float value)
    {
        lock (_lock)
        {
            _sent.Add(new AnalyticsEvent(name, parameterName, value));
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = DependencyStatus;
        return Task.Run(() => status);
    }
}

namespace Vorn.Engine.Analytics;

/// <summary>Keeps events in memory only (tests).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> _sent = new();

    public IReadOnlyList<AnalyticsEvent> Sent => _sent;

    public void LogEvent(string name, string parameterName, float value) => _sent.Add(new AnalyticsEvent(name, parameterName, value));
}

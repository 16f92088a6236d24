namespace Vorn.Engine.Analytics;

/// <summary>The analytics service: events with a name and one floating-point parameter.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameterName, float value);

    /// <summary>Events sent in this run, in order.</summary>
    IReadOnlyList<AnalyticsEvent> Sent { get; }
}

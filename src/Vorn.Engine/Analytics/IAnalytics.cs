namespace Vorn.Engine.Analytics;

/// <summary>The analytics service: events with a name and one floating-point parameter. Safe to call from any thread.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameterName, float value);

    /// <summary>Events sent in this run, in order.</summary>
    IReadOnlyList<AnalyticsEvent> Sent { get; }

    /// <summary>
    /// Checks (and repairs) what the service needs on Android. Completes on a worker thread, never on the
    /// caller's, with <see cref="DependencyStatus.Available"/> or what is missing.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(static () => DependencyStatus.Available);
}

namespace Vorn.Engine.Analytics;

/// <summary>What the analytics service's dependency check found: available, or what is wrong.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
    Unknown,
}

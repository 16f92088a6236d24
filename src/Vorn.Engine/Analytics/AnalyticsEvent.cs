/*
 * Pairs an event name with one named float, compared by value.
 */
namespace Vorn.Engine.Analytics;

public readonly record struct AnalyticsEvent(string Name, string Parameter, float Value);

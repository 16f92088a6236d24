using System.Text.Json;
using Vorn.Engine.Diagnostics;

namespace Vorn.Engine.Analytics;

/// <summary>The "events" entry of the scene dump: every analytics event sent in this run, in order.</summary>
public sealed class AnalyticsDumpSection : IDumpSection
{
    private readonly IAnalytics _analytics;

    public AnalyticsDumpSection(IAnalytics analytics) => _analytics = analytics;

    public string Name => "events";

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var e in _analytics.Sent)
        {
            AnalyticsJson.Write(writer, e);
        }

        writer.WriteEndArray();
    }
}

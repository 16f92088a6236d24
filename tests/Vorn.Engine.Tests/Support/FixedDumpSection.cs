using System.Text.Json;
using Vorn.Engine.Diagnostics;

namespace Vorn.Engine.Tests.Support;

/// <summary>A dump section that writes one small object under its name, as a service's section would.</summary>
public sealed class FixedDumpSection : IDumpSection
{
    public FixedDumpSection(string name) => Name = name;

    public string Name { get; }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("banner", true);
        writer.WriteString("interstitial", "loaded");
        writer.WriteNumber("trips", 2);
        writer.WriteEndObject();
    }
}

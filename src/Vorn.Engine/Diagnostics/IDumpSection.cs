using System.Text.Json;

namespace Vorn.Engine.Diagnostics;

/// <summary>A service's own entry in the scene dump, written under <see cref="Name"/>.</summary>
public interface IDumpSection
{
    string Name { get; }

    void Write(Utf8JsonWriter writer);
}

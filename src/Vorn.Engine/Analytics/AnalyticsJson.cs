using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorn.Engine.Analytics;

/// <summary>
/// An event as JSON: <c>{"name":..,"param":..,"value":..}</c>, one line each in the analytics file. A value that
/// is not a finite number (which JSON cannot hold) is written as the string "NaN", "Infinity" or "-Infinity".
/// </summary>
public static class AnalyticsJson
{
    public static void Write(Utf8JsonWriter writer, AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteString("name", e.Name);
        writer.WriteString("param", e.Parameter);
        if (float.IsFinite(e.Value))
        {
            writer.WriteNumber("value", e.Value);
        }
        else
        {
            writer.WriteString("value", e.Value.ToString(CultureInfo.InvariantCulture));
        }

        writer.WriteEndObject();
    }

    /// <summary>The event as one line of JSON, without the line break.</summary>
    public static string ToLine(AnalyticsEvent e)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            Write(writer, e);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads one line written by <see cref="ToLine"/>; false for anything else.</summary>
    public static bool TryParseLine(string line, out AnalyticsEvent e)
    {
        e = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("param", out var param) || param.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("value", out var value) || !TryReadValue(value, out var number))
            {
                return false;
            }

            e = new AnalyticsEvent(name.GetString()!, param.GetString()!, number);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadValue(JsonElement value, out float number)
    {
        number = 0f;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out number) && float.IsFinite(number),
            JsonValueKind.String => value.GetString() is "NaN" or "Infinity" or "-Infinity"
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
    }
}

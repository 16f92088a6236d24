using System.Globalization;
using System.Text;

namespace Vorn.Engine.Storage;

/// <summary>
/// The text form of the settings file: a version header line, then one "KEY=VALUE" a line, every
/// line ending in a line feed. Anything else is reported as damage rather than guessed at.
/// </summary>
internal static class SettingsFile
{
    public const string Header = "vorn-settings 1";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes for these values, keys in ordinal order.</summary>
    public static byte[] Format(IEnumerable<KeyValuePair<string, int>> values)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return s_utf8.GetBytes(text.ToString());
    }

    /// <summary>
    /// Reads the values out of <paramref name="data"/>. Returns null on success, else what is wrong
    /// with the file in a few words. An empty file holds no keys.
    /// </summary>
    public static string? TryParse(byte[] data, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (data.Length == 0)
        {
            return null;
        }

        if (Array.IndexOf(data, (byte)0) >= 0)
        {
            return "it holds binary data";
        }

        string text;
        try
        {
            text = s_utf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }

        // The writer ends every line, so a missing final line feed means the file was cut short.
        if (text[^1] != '\n')
        {
            return "it is cut short: its last line is incomplete";
        }

        var lines = text[..^1].Split('\n');
        if (lines[0].TrimEnd('\r') != Header)
        {
            return $"its first line is not the header \"{Header}\"";
        }

        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var lineNo = i + 1;
            if (line.Length == 0)
            {
                continue;
            }

            var separator = line.IndexOf('=', StringComparison.Ordinal);
            if (separator < 0)
            {
                return $"line {lineNo} is not KEY=VALUE";
            }

            var key = line[..separator];
            if (!StoreKey.IsValid(key))
            {
                return $"line {lineNo} has an invalid key";
            }

            if (!int.TryParse(line.AsSpan(separator + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return $"line {lineNo}: the value of {key} is not a 32-bit integer";
            }

            if (!values.TryAdd(key, value))
            {
                return $"line {lineNo} repeats the key {key}";
            }
        }

        return null;
    }
}

using System.Globalization;
using System.Text;

namespace Vorn.Engine.Logging;

/// <summary>
/// Makes a value from outside (the network, a file, the command line) safe to put in a log line or on a
/// terminal: control characters are shown as escapes (\n, \r, \t, \x1b ...), so no value can move the
/// cursor, clear the screen or start a line of its own, and a long value is cut with its length noted.
/// </summary>
public static class LogText
{
    /// <summary>Longest part of a value that is shown, in characters.</summary>
    public const int MaxShownChars = 200;

    public static string Printable(string? value, int maxShownChars = MaxShownChars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxShownChars);
        if (value is null)
        {
            return "";
        }

        var cut = value.Length > maxShownChars;
        var shown = cut ? value.AsSpan(0, maxShownChars) : value.AsSpan();
        if (cut && shown.Length > 0 && char.IsHighSurrogate(shown[^1]))
        {
            shown = shown[..^1];
        }

        if (!cut && !NeedsEscapes(shown))
        {
            return value;
        }

        var text = new StringBuilder(shown.Length + 32);
        AppendEscaped(text, shown);
        if (cut)
        {
            text.Append(CultureInfo.InvariantCulture, $"... ({value.Length} characters)");
        }

        return text.ToString();
    }

    /// <summary>Appends <paramref name="value"/> with every control character escaped, other than the ones in <paramref name="kept"/>.</summary>
    public static void AppendEscaped(StringBuilder text, ReadOnlySpan<char> value, ReadOnlySpan<char> kept = default)
    {
        foreach (var c in value)
        {
            if (!char.IsControl(c) || kept.Contains(c))
            {
                text.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    text.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
                    break;
            }
        }
    }

    private static bool NeedsEscapes(ReadOnlySpan<char> value)
    {
        foreach (var c in value)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }
}

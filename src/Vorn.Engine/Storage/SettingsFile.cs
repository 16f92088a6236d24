using System.Globalization;
using System.Text;

namespace Vorn.Engine.Storage;

/// <summary>
/// The text form of the settings file: a header line, one "KEY=VALUE" a line, and a closing "end" line,
/// every line ending in a line feed. The closing line shows that the file is whole: a file cut exactly
/// at a line end still lacks it. Files of earlier builds (header "vorn-settings 1") have no closing line
/// and are read as they are. Reading keeps every good line and names each bad one.
/// </summary>
internal static class SettingsFile
{
    /// <summary>The header written now: the file ends with <see cref="EndLine"/>.</summary>
    public const string Header = "vorn-settings 2";

    /// <summary>The header of earlier builds' files, which have no closing line.</summary>
    public const string HeaderWithoutEnd = "vorn-settings 1";

    public const string EndLine = "end";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes for these values, keys in ordinal order.</summary>
    public static byte[] Format(IEnumerable<KeyValuePair<string, int>> values)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        text.Append(EndLine).Append('\n');
        return s_utf8.GetBytes(text.ToString());
    }

    /// <summary>Every good "KEY=VALUE" line of <paramref name="data"/>, and what is wrong with the rest.</summary>
    public static SettingsRead Read(ReadOnlySpan<byte> data)
    {
        var read = new SettingsRead();

        // Editors may add a byte-order mark; it carries no meaning here.
        if (data.StartsWith(ByteOrderMark))
        {
            data = data[ByteOrderMark.Length..];
        }

        if (data.IsEmpty)
        {
            read.Problems.Add("it is empty");
            return read;
        }

        var expectsEnd = false;
        var seenEnd = false;
        var lineNo = 0;
        while (!data.IsEmpty)
        {
            lineNo++;
            var lineEnd = data.IndexOf((byte)'\n');
            if (lineEnd < 0)
            {
                // The writer ends every line, so the file was cut inside this one: its value may be cut too.
                read.Problems.Add($"line {lineNo} is cut off (the file ends inside it)");
                break;
            }

            var bytes = data[..lineEnd];
            data = data[(lineEnd + 1)..];
            string line;
            try
            {
                line = s_utf8.GetString(bytes).TrimEnd('\r');
            }
            catch (DecoderFallbackException)
            {
                read.Problems.Add($"line {lineNo} is not UTF-8 text");
                continue;
            }

            if (lineNo == 1)
            {
                if (line == Header || line == HeaderWithoutEnd)
                {
                    expectsEnd = line == Header;
                    continue;
                }

                read.Problems.Add($"line 1 is not the header \"{Header}\"");
                if (!line.Contains('=', StringComparison.Ordinal))
                {
                    continue;
                }
            }

            if (line.Length == 0)
            {
                continue;
            }

            if (seenEnd)
            {
                read.Problems.Add($"line {lineNo} comes after the closing line \"{EndLine}\"");
                continue;
            }

            if (expectsEnd && line == EndLine)
            {
                seenEnd = true;
                continue;
            }

            if (ReadEntry(line, lineNo, read.Values) is { } problem)
            {
                read.Problems.Add(problem);
            }
        }

        if (expectsEnd && !seenEnd)
        {
            read.Problems.Add($"the closing line \"{EndLine}\" is missing: the file is cut short after line {lineNo}, so keys after it are lost");
        }

        return read;
    }

    /// <summary>Adds the line's key and value; null when it did, else what is wrong with it.</summary>
    private static string? ReadEntry(string line, int lineNo, Dictionary<string, int> values)
    {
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

        if (!TryParseValue(line.AsSpan(separator + 1), out var value))
        {
            return $"line {lineNo}: the value of {key} is not a 32-bit integer";
        }

        if (!values.TryAdd(key, value))
        {
            return $"line {lineNo} repeats the key {key}; the first value is kept";
        }

        return null;
    }

    // Exactly what the writer writes: an optional minus and decimal digits. The runtime's parser alone
    // would also take trailing NULs.
    private static bool TryParseValue(ReadOnlySpan<char> text, out int value)
    {
        var digits = text.Length > 0 && text[0] == '-' ? text[1..] : text;
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
        {
            value = 0;
            return false;
        }

        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}

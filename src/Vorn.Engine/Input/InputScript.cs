using System.Globalization;
using System.Text;

namespace Vorn.Engine.Input;

/// <summary>
/// The input file of replays and recordings: one event a line, "FRAME down|move|up X Y" or "FRAME key NAME",
/// '#' starts a comment, frames counted from 0 at the first frame of the run, pixels from the window's top-left.
/// </summary>
public static class InputScript
{
    /// <summary>Most events one file may hold; more is a mistake, not a replay.</summary>
    public const int MaxEvents = 1_000_000;

    /// <summary>Parses the text; a malformed line throws <see cref="FormatException"/> naming its line number.</summary>
    public static List<InputEvent> Parse(string text)
    {
        var events = new List<InputEvent>();
        var lineNo = 0;
        var lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            var e = ParseLine(parts, lineNo);
            if (e.Frame < lastFrame)
            {
                throw new FormatException($"line {lineNo}: frame {e.Frame} comes before frame {lastFrame} of an earlier line");
            }

            lastFrame = e.Frame;
            if (events.Count >= MaxEvents)
            {
                throw new FormatException($"line {lineNo}: more than {MaxEvents} events");
            }

            events.Add(e);
        }

        return events;
    }

    public static string Format(IEnumerable<InputEvent> events)
    {
        var sb = new StringBuilder();
        sb.Append("# Vorn input: FRAME down|move|up X Y (window pixels, top-left origin) or FRAME key NAME\n");
        foreach (var e in events)
        {
            sb.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            if (e.Kind == InputEventKind.Key)
            {
                sb.Append("key ").Append(KeyName(e.Key));
            }
            else
            {
                sb.Append(e.Kind switch
                {
                    InputEventKind.Down => "down",
                    InputEventKind.Move => "move",
                    _ => "up",
                });
                sb.Append(' ').Append(e.X.ToString("R", CultureInfo.InvariantCulture));
                sb.Append(' ').Append(e.Y.ToString("R", CultureInfo.InvariantCulture));
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "escape",
        Key.Space => "space",
        Key.Enter => "enter",
        Key.F11 => "f11",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
        _ => "none",
    };

    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        var n = name.ToLowerInvariant();
        switch (n)
        {
            case "escape":
            case "esc":
                key = Key.Escape;
                return true;
            case "space":
                key = Key.Space;
                return true;
            case "enter":
                key = Key.Enter;
                return true;
            case "f11":
                key = Key.F11;
                return true;
        }

        if (n.Length == 1 && n[0] is >= 'a' and <= 'z')
        {
            key = Key.A + (n[0] - 'a');
            return true;
        }

        if (n.Length == 1 && n[0] is >= '0' and <= '9')
        {
            key = Key.D0 + (n[0] - '0');
            return true;
        }

        return false;
    }

    private static InputEvent ParseLine(string[] parts, int lineNo)
    {
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"line {lineNo}: '{Clip(parts[0])}' is not a frame number");
        }

        if (parts.Length < 2)
        {
            throw new FormatException($"line {lineNo}: an event kind (down, move, up, key) must follow the frame");
        }

        var kind = parts[1].ToLowerInvariant();
        if (kind == "key")
        {
            if (parts.Length != 3 || !TryParseKey(parts[2], out var key))
            {
                throw new FormatException($"line {lineNo}: 'key' takes one key name: escape, f, space, a letter or digit");
            }

            return InputEvent.KeyDown(frame, key);
        }

        var phase = kind switch
        {
            "down" => PointerPhase.Down,
            "move" => PointerPhase.Move,
            "up" => PointerPhase.Up,
            _ => throw new FormatException($"line {lineNo}: unknown event '{Clip(parts[1])}' (down, move, up or key)"),
        };
        if (parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw new FormatException($"line {lineNo}: '{kind}' takes two numbers, X and Y in window pixels");
        }

        return InputEvent.Pointer(frame, phase, x, y);
    }

    private static string Clip(string s) => s.Length > 40 ? s[..40] + "..." : s;
}

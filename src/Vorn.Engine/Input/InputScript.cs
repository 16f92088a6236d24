/*
 * Translates input events to and from a line-based text. Parse strips comments, splits each line
 * into words and hands them to ParseLine, which picks the event by its second word; Format writes
 * the same words back, so a recording can be replayed. Both directions share the name methods for
 * keys, gamepad buttons and axes, which therefore have to agree. Parse accepts only frames that
 * never decrease, the order in which InputPlayback consumes them. The first bad line ends the
 * parse with an exception, and no partial list is returned.
 */
using System.Globalization;
using System.Text;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Input;

/// <summary>
/// The input file of replays and recordings: one event a line, "FRAME down|move|up X Y", "FRAME key|keyup NAME",
/// "FRAME pad|padup NAME" or "FRAME axis NAME VALUE"; '#' starts a comment, frames counted from 0 at the first
/// frame of the run, pixels from the window's top-left.
/// </summary>
public static class InputScript
{
    /// <summary>Most events one file may hold; more is a mistake, not a replay.</summary>
    public const int MaxEvents = 1_000_000;

    /// <summary>
    /// The last frame a line may name: five hours of play at 60 frames a second. A larger number is a mistake,
    /// and a headless replay would run for hours to reach it.
    /// </summary>
    public const int MaxFrame = 5 * 60 * 60 * 60;

    /// <summary>
    /// Used only in error messages and not derived from the parsing methods, so a new key or button
    /// has to be added to these lists by hand.
    /// </summary>
    private const string KeyNames = "escape, space, enter, tab, left, right, up, down, f11, a letter or digit";
    private const string PadNames = "south, east, west, north, start, back, left, right, up, down";

    /// <summary>Parses the text; a malformed line throws <see cref="FormatException"/> naming its line number.</summary>
    public static List<InputEvent> Parse(string text)
    {
        var events = new List<InputEvent>();
        var lineNo = 0;
        var lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so messages give the number an editor shows,
            // starting at 1.
            lineNo++;
            var line = raw;
            // The cut is made at the first '#' anywhere, so a comment may follow an event, as in
            // "12 key space # jump".
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // A null separator splits on any white space. That also removes the '\r' that Windows
            // line ends leave after the split on '\n', and leaves no parts for a blank or
            // comment-only line.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            var e = ParseLine(parts, lineNo);
            // Equal frames are fine, as one frame can hold many events. A smaller one is refused
            // because InputPlayback only moves forward: frame 5 listed after frame 10 would not be
            // fed until frame 10.
            if (e.Frame < lastFrame)
            {
                throw new FormatException($"line {lineNo}: frame {e.Frame} comes before frame {lastFrame} of an earlier line");
            }

            lastFrame = e.Frame;
            // Tested before adding, so exactly MaxEvents events pass and the next one throws.
            if (events.Count >= MaxEvents)
            {
                throw new FormatException($"line {lineNo}: more than {MaxEvents} events");
            }

            events.Add(e);
        }

        return events;
    }

    /// <summary>
    /// Writes the events in the order given without checking them; Parse reads the result back only
    /// if their frames do not decrease and their values lie within its limits. The heading starts
    /// with '#', so Parse skips it.
    /// </summary>
    public static string Format(IEnumerable<InputEvent> events)
    {
        var sb = new StringBuilder();
        sb.Append("# Vorn input: FRAME down|move|up X Y (window pixels, top-left origin), FRAME key|keyup NAME, FRAME pad|padup NAME, FRAME axis leftx|lefty VALUE\n");
        foreach (var e in events)
        {
            sb.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            switch (e.Kind)
            {
                case InputEventKind.Key or InputEventKind.KeyUp:
                    // The word has to tell keyboard from gamepad, because "left", "right", "up"
                    // and "down" name both arrow keys and pad buttons. PadLeft released at frame
                    // 30 becomes "30 padup left".
                    sb.Append(IsPadButton(e.Key) ? "pad" : "key");
                    sb.Append(e.Kind == InputEventKind.KeyUp ? "up " : " ");
                    sb.Append(IsPadButton(e.Key) ? PadName(e.Key) : KeyName(e.Key));
                    break;
                case InputEventKind.Axis:
                    // "R" writes digits that parse back to the same float, and the invariant
                    // culture keeps the decimal sign a point, as ParseLine expects.
                    sb.Append("axis ").Append(AxisName(e.Axis)).Append(' ').Append(e.X.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append(e.Kind switch
                    {
                        InputEventKind.Down => "down",
                        InputEventKind.Move => "move",
                        _ => "up",
                    });
                    sb.Append(' ').Append(e.X.ToString("R", CultureInfo.InvariantCulture));
                    sb.Append(' ').Append(e.Y.ToString("R", CultureInfo.InvariantCulture));
                    break;
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Relies on the gamepad buttons standing together in Key, from PadSouth to PadDown;
    /// TryParsePadButton walks the same range.
    /// </summary>
    public static bool IsPadButton(Key key) => key is >= Key.PadSouth and <= Key.PadDown;

    /// <summary>
    /// Digits and letters are named by their distance from D0 and A, so D7 gives '0' + 7 = "7";
    /// this needs both runs to be consecutive in Key. Other keys give "none", which TryParseKey
    /// does not accept.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "escape",
        Key.Space => "space",
        Key.Enter => "enter",
        Key.F11 => "f11",
        Key.Tab => "tab",
        Key.Left => "left",
        Key.Right => "right",
        Key.Up => "up",
        Key.Down => "down",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
        _ => "none",
    };

    /// <summary>The name of a gamepad button in "pad" and "padup" lines.</summary>
    public static string PadName(Key key) => key switch
    {
        Key.PadSouth => "south",
        Key.PadEast => "east",
        Key.PadWest => "west",
        Key.PadNorth => "north",
        Key.PadStart => "start",
        Key.PadBack => "back",
        Key.PadLeft => "left",
        Key.PadRight => "right",
        Key.PadUp => "up",
        Key.PadDown => "down",
        _ => "none",
    };

    /// <summary>
    /// Whatever is not LeftX is written as "lefty", so a further axis needs a name here and in
    /// ParseAxis.
    /// </summary>
    public static string AxisName(GamepadAxis axis) => axis == GamepadAxis.LeftX ? "leftx" : "lefty";

    /// <summary>
    /// The reverse of KeyName, ignoring case and also taking "esc". On failure it returns false
    /// with key set to None.
    /// </summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        var n = name.ToLowerInvariant();
        key = n switch
        {
            "escape" or "esc" => Key.Escape,
            "space" => Key.Space,
            "enter" => Key.Enter,
            "f11" => Key.F11,
            "tab" => Key.Tab,
            "left" => Key.Left,
            "right" => Key.Right,
            "up" => Key.Up,
            "down" => Key.Down,
            _ => Key.None,
        };
        // None marks a name missing from the table, which may still be a single letter or digit.
        if (key != Key.None)
        {
            return true;
        }

        if (n.Length == 1 && n[0] is >= 'a' and <= 'z')
        {
            // Offsets mirror KeyName: "c" gives A + 2. The name was lowered above, so "C" gives
            // the same key.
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

    /// <summary>
    /// Compares the name with PadName for each button in turn, so the spelling is kept in one
    /// table. Case is ignored, and key is None when nothing matches.
    /// </summary>
    public static bool TryParsePadButton(string name, out Key key)
    {
        key = Key.None;
        for (var k = Key.PadSouth; k <= Key.PadDown; k++)
        {
            if (string.Equals(PadName(k), name, StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Needs at least one part, which Parse ensures by skipping empty lines. It either returns a
    /// complete event or throws with the line number.
    /// </summary>
    private static InputEvent ParseLine(string[] parts, int lineNo)
    {
        // NumberStyles.None takes digits only, so "-1" and "+5" fail here and a frame is never
        // negative. A number too large for an int fails here too, before the MaxFrame test.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"line {lineNo}: '{Clip(parts[0])}' is not a frame number");
        }

        if (frame > MaxFrame)
        {
            throw new FormatException($"line {lineNo}: frame {frame} is beyond frame {MaxFrame}, five hours of play, the last one a replay may name");
        }

        if (parts.Length < 2)
        {
            throw new FormatException($"line {lineNo}: an event kind (down, move, up, key, keyup, pad, padup, axis) must follow the frame");
        }

        var kind = parts[1].ToLowerInvariant();
        switch (kind)
        {
            case "key" or "keyup":
                // The count is tested first, so parts[2] is read only when it exists. Extra words
                // are refused as well.
                if (parts.Length != 3 || !TryParseKey(parts[2], out var key))
                {
                    throw new FormatException($"line {lineNo}: '{kind}' takes one key name: {KeyNames}");
                }

                return kind == "key" ? InputEvent.KeyDown(frame, key) : InputEvent.KeyUp(frame, key);
            case "pad" or "padup":
                if (parts.Length != 3 || !TryParsePadButton(parts[2], out var button))
                {
                    throw new FormatException($"line {lineNo}: '{kind}' takes one gamepad button: {PadNames}");
                }

                return kind == "pad" ? InputEvent.KeyDown(frame, button) : InputEvent.KeyUp(frame, button);
            case "axis":
                return ParseAxis(parts, frame, lineNo);
        }

        // Only pointer events get this far. An unknown word throws here, before its numbers are
        // looked at, so the message names the real mistake.
        var phase = kind switch
        {
            "down" => PointerPhase.Down,
            "move" => PointerPhase.Move,
            "up" => PointerPhase.Up,
            _ => throw new FormatException($"line {lineNo}: unknown event '{Clip(parts[1])}' (down, move, up, key, keyup, pad, padup or axis)"),
        };
        // The float style accepts signs and exponents but also "NaN" and "Infinity", hence the
        // finite test. Points outside the window, negative ones included, are accepted.
        if (parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw new FormatException($"line {lineNo}: '{kind}' takes two numbers, X and Y in window pixels");
        }

        return InputEvent.Pointer(frame, phase, x, y);
    }

    private static InputEvent ParseAxis(string[] parts, int frame, int lineNo)
    {
        // A wrong number of words gives null just as an unknown axis does, so the test below stops
        // before it reads parts[3].
        GamepadAxis? axis = parts.Length == 4 ? parts[2].ToLowerInvariant() switch
        {
            "leftx" => GamepadAxis.LeftX,
            "lefty" => GamepadAxis.LeftY,
            _ => null,
        } : null;
        // The range is written as a negated "inside" test because comparisons with NaN are false:
        // NaN is refused here, while "below -1 or above 1" would let it through. Both -1 and 1 are
        // allowed.
        if (axis is null
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !(value >= -1f && value <= 1f))
        {
            throw new FormatException($"line {lineNo}: 'axis' takes a stick axis (leftx or lefty) and a value from -1 to 1");
        }

        return InputEvent.AxisMoved(frame, axis.Value, value);
    }

    /// <summary>A piece of a bad line as a message may quote it: control characters escaped, long ones cut.</summary>
    private static string Clip(string s) => LogText.Printable(s, 40);
}

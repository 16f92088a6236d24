/*
 * Fuzzes the input script reader with random text and with random events written out as text. The
 * event tests start from Step values, whose frame gaps the Events helper adds up into absolute
 * frames. Dress then spells each event as a line without going through InputScript.Format, so the
 * parser is checked against a second, independent writer. For bad input the error message is the
 * evidence: LineNamed takes the line number out of it, and the tests compare that with a number
 * they count themselves from the line feeds.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using Vorn.Engine.Input;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// The input file comes from the command line, so it may hold anything: it either parses into
/// well-formed events or fails with a <see cref="FormatException"/> that names the first bad line.
/// </summary>
public sealed partial class InputScriptFuzzTests
{
    /// <summary>
    /// Static initialisers run in textual order, so this array must stay above s_step, which reads
    /// it. Key.None is left out because a key event must carry a real key.
    /// </summary>
    private static readonly Key[] s_keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    // Pieces near the edges of the grammar: signs, overflow, non-finite numbers, other digits and
    // spaces, case, comment marks.
    private static readonly string[] s_tokens =
    [
        "0", "7", "-1", "+3", "007", "2147483647", "2147483648", "99999999999", "1.5", "-0", "1e39", "-1e39",
        "NaN", "Infinity", "-Infinity", "∞", "1,5", "0x10", ".5", "5.", "1e-45", "٣", "down", "DOWN", "Move",
        "up", "key", "tap", "escape", "esc", "F11", "enter", "space", "a", "Z", "9", "ctrl", "ß", "İ", "#",
        "#down", "\t", "\r", "\u00A0", "\u2028", "\u3000", "\0", "",
    ];

    private static readonly Gen<string> s_whitespace = Gen.OneOfConst(" ", "  ", "\t", " \t ", "\u00A0", "\u3000");

    /// <summary>
    /// The three sources reach different depths: arbitrary strings, up to 300 characters drawn from
    /// those the grammar uses, and up to 12 lines of up to 6 tokens, which come closest to valid
    /// lines.
    /// </summary>
    private static readonly Gen<string> s_anyText = Gen.OneOf(
        Gen.String,
        Gen.Char["0123456789 .-+eE#\n\r\tdownmveupkyscaf"].Array[0, 300].Select(chars => new string(chars)),
        Gen.OneOfConst(s_tokens).Array[0, 6].Select(parts => string.Join(" ", parts)).Array[0, 12].Select(lines => string.Join("\n", lines)));

    /// <summary>
    /// The filter drops NaN and the infinities, since a line holding one is malformed and could not
    /// read back as an event.
    /// </summary>
    private static readonly Gen<float> s_coordinate = Gen.OneOf(Gen.Float[-10f, 2000f], Gen.Float, Gen.Float.Special).Where(float.IsFinite);

    /// <summary>
    /// A step is the gap to the previous event, not a frame number. Eight picks in nine are 0 to 3,
    /// where 0 puts two events on one frame; the ninth may leap far ahead.
    /// </summary>
    private static readonly Gen<int> s_frameStep = Gen.Frequency((8, Gen.Int[0, 3]), (1, Gen.Int[0, InputScript.MaxFrame / 32]));

    private static readonly Gen<Step> s_step = Gen.Select(
        s_frameStep,
        Gen.Enum<InputEventKind>(),
        s_coordinate,
        s_coordinate,
        Gen.OneOfConst(s_keys),
        (frameStep, kind, x, y, key) => new Step(frameStep, kind, x, y, key));

    /// <summary>
    /// The five gaps go by position: 0 before the first word, 1 to 3 before the later words, 4
    /// after the last. A key line has three words and leaves gap 3 unused.
    /// </summary>
    private static readonly Gen<Dressing> s_dressing = Gen.Select(
        Gen.Int[0, 2],
        s_whitespace.Array[5],
        Gen.OneOfConst("", " # note", "#x", "\t# down 1 2"),
        Gen.Bool,
        Gen.OneOfConst("", "\n", "# a comment\n", " \t\n", "\r\n"),
        Gen.Bool,
        (letterCase, gaps, comment, crlf, before, zeros) => new Dressing(letterCase, gaps, comment, crlf, before, zeros));

    private static readonly Gen<DressedLine[]> s_dressedLines =
        Gen.Select(s_step, s_dressing, (step, dressing) => new DressedLine(step, dressing)).Array[0, 40];

    [Fact]
    public void Any_text_gives_well_formed_events_or_a_format_error_naming_one_of_its_lines()
    {
        // Only FormatException is caught below, so an exception of another type fails the test.
        Fuzz.Check(s_anyText, text =>
        {
            List<InputEvent> events;
            try
            {
                events = InputScript.Parse(text);
            }
            catch (FormatException e)
            {
                var line = LineNamed(e);
                Assert.InRange(line, 1, text.Count(c => c == '\n') + 1);
                return;
            }

            // Starting at 0 makes the order check below refuse a negative first frame as well.
            var lastFrame = 0;
            foreach (var e in events)
            {
                Assert.True(e.Frame >= lastFrame, $"frame {e.Frame} after {lastFrame}");
                lastFrame = e.Frame;
                Assert.True(float.IsFinite(e.X) && float.IsFinite(e.Y), $"{e.X}, {e.Y}");
                Assert.True(e.Kind != InputEventKind.Key || e.Key != Key.None);
            }
        });
    }

    [Fact]
    public void Events_written_by_the_recorder_read_back_unchanged()
    {
        Fuzz.Check(s_step.Array[0, 60], steps =>
        {
            var events = Events(steps);

            var text = InputScript.Format(events);

            Assert.Equal(events, InputScript.Parse(text));
            // Comparing the text as well can show a difference that event equality hides, as 0f
            // equals -0f.
            Assert.Equal(text, InputScript.Format(InputScript.Parse(text)));
        });
    }

    [Fact]
    public void Comments_blank_lines_spacing_letter_case_and_CRLF_do_not_change_the_events()
    {
        Fuzz.Check(s_dressedLines, lines =>
        {
            // Frames are absolute only once all steps are added up, so the events are built first
            // and then paired with their dressing by index.
            var events = Events([.. lines.Select(l => l.Step)]);
            var text = new StringBuilder();
            for (var i = 0; i < lines.Length; i++)
            {
                text.Append(Dress(events[i], lines[i].Dressing));
            }

            Assert.Equal(events, InputScript.Parse(text.ToString()));
        });
    }

    [Fact]
    public void The_first_malformed_line_is_the_one_named_whatever_follows_it()
    {
        // The number of candidate lines is known only after the last frame is, so the choice is
        // drawn as a wide integer and reduced by modulo below.
        var gen = Gen.Select(s_dressedLines, Gen.Int[0, int.MaxValue], Gen.Int[0, 3], s_anyText);
        Fuzz.Check(gen, input =>
        {
            var (lines, badChoice, frameGap, rest) = input;
            var events = Events([.. lines.Select(l => l.Step)]);
            var text = new StringBuilder();
            for (var i = 0; i < lines.Length; i++)
            {
                text.Append(Dress(events[i], lines[i].Dressing));
            }

            var badLineNo = text.ToString().Count(c => c == '\n') + 1;
            var lastFrame = events.Count == 0 ? 0 : events[^1].Frame;
            // The sum is taken in long so that it cannot wrap to a negative frame before Min caps
            // it.
            var candidates = MalformedLines(lastFrame, (int)Math.Min((long)lastFrame + frameGap, int.MaxValue));
            var bad = candidates[badChoice % candidates.Count];
            // The tail may be valid or broken; neither may move the reported line away from the
            // bad one.
            text.Append(bad).Append('\n').Append(rest);

            var error = Assert.Throws<FormatException>(() => InputScript.Parse(text.ToString()));
            Assert.True(LineNamed(error) == badLineNo, $"'{bad}' is line {badLineNo}, but: {error.Message}");
        });
    }

    [Fact]
    public void A_file_with_more_events_than_the_limit_is_refused_at_the_first_line_over_it()
    {
        var text = new StringBuilder();
        // The bound is inclusive, so MaxEvents + 1 lines are written. All sit on frame 0, which is
        // allowed, so the event count is the only thing wrong.
        for (var i = 0; i <= InputScript.MaxEvents; i++)
        {
            text.Append("0 key a\n");
        }

        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text.ToString()));

        Assert.Equal(InputScript.MaxEvents + 1, LineNamed(error));
    }

    /// <summary>
    /// Gives lines that must each fail alone. The first row has a bad frame field; the others use a
    /// frame not below lastFrame, so frame order is not what fails them. In "down 1 # 2" the
    /// comment mark swallows the second number.
    /// </summary>
    private static List<string> MalformedLines(int lastFrame, int frame)
    {
        var f = frame.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string>
        {
            "-1 down 1 2", "+1 down 1 2", "x key a", "1.0 up 3 4", "2147483648 key a", "٣ key a", "1e3 key a",
            f, $"{f} tap 1 2", $"{f} downn 1 2", $"{f} down 1", $"{f} move 1 2 3", $"{f} up",
            $"{f} up NaN 2", $"{f} move 1e39 0", $"{f} down 1 -Infinity", $"{f} down a b", $"{f} down 1,5 2",
            $"{f} key", $"{f} key ctrl", $"{f} key a b", $"{f} key f12", $"{f} down 1 # 2",
            $"{f} keyup", $"{f} keyup south", $"{f} pad f", $"{f} padup", $"{f} axis leftx 2", $"{f} axis leftx", $"{f} axis x 0",
        };
        // This line is well formed and fails only by going back: after frame 12 it is "11 key a".
        // At lastFrame 0 it would start with -1 and test the sign instead.
        if (lastFrame > 0)
        {
            lines.Add($"{lastFrame - 1} key a");
        }

        return lines;
    }

    /// <summary>
    /// Turns gaps into frames that never decrease: steps 2, 0, 3 give frames 2, 2, 5. An axis event
    /// reuses the coordinates: the sign of Y picks the axis, and X / 1000 is clamped to -1..1, so
    /// 1500 becomes 1.
    /// </summary>
    private static List<InputEvent> Events(Step[] steps)
    {
        var events = new List<InputEvent>();
        long frame = 0;
        foreach (var step in steps)
        {
            frame = Math.Min(frame + step.FrameStep, InputScript.MaxFrame);
            events.Add(step.Kind switch
            {
                InputEventKind.Key => InputEvent.KeyDown((int)frame, step.Key),
                InputEventKind.KeyUp => InputEvent.KeyUp((int)frame, step.Key),
                InputEventKind.Axis => InputEvent.AxisMoved((int)frame, step.Y > 0f ? GamepadAxis.LeftY : GamepadAxis.LeftX, Math.Clamp(step.X / 1000f, -1f, 1f)),
                _ => new InputEvent((int)frame, step.Kind, step.X, step.Y, Key.None),
            });
        }

        return events;
    }

    /// <summary>
    /// The LeadingZeros flag has two uses: on key lines it pads the frame, so 7 becomes "007", and
    /// on the other lines it picks the alternative number spelling.
    /// </summary>
    private static string Dress(InputEvent e, Dressing d)
    {
        var frame = e.Frame.ToString(CultureInfo.InvariantCulture);
        string[] tokens = e.Kind switch
        {
            InputEventKind.Key or InputEventKind.KeyUp =>
                [d.LeadingZeros ? "00" + frame : frame, Cased(Verb(e), d.LetterCase), Cased(KeyName(e.Key, d.LetterCase), d.LetterCase)],
            InputEventKind.Axis => [frame, Cased("axis", d.LetterCase), Cased(InputScript.AxisName(e.Axis), d.LetterCase), Number(e.X, d.LeadingZeros)],
            _ => [frame, Cased(e.Kind.ToString(), d.LetterCase), Number(e.X, d.LeadingZeros), Number(e.Y, d.LeadingZeros)],
        };
        // Before is empty or a whole line with its own line end, so it shifts the line number
        // without touching the event.
        var line = new StringBuilder(d.Before).Append(d.Gaps[0]);
        for (var i = 0; i < tokens.Length; i++)
        {
            line.Append(i == 0 ? "" : d.Gaps[i]).Append(tokens[i]);
        }

        return line.Append(d.Gaps[4]).Append(d.Comment).Append(d.Crlf ? "\r\n" : "\n").ToString();
    }

    /// <summary>
    /// A released pad button gives "padup" and a pressed keyboard key gives "key"; the verb has to
    /// match the kind of key, as "pad f" is malformed.
    /// </summary>
    private static string Verb(InputEvent e) =>
        (InputScript.IsPadButton(e.Key) ? "pad" : "key") + (e.Kind == InputEventKind.KeyUp ? "up" : string.Empty);

    /// <summary>
    /// The short form "esc" is used only with letter case 1, so it reaches the parser as "ESC".
    /// </summary>
    private static string KeyName(Key key, int letterCase) =>
        InputScript.IsPadButton(key) ? InputScript.PadName(key)
        : key == Key.Escape && letterCase == 1 ? "esc"
        : InputScript.KeyName(key);

    /// <summary>
    /// The word must not be empty, because the last case reads its first character.
    /// </summary>
    private static string Cased(string word, int letterCase) => letterCase switch
    {
        0 => word.ToLowerInvariant(),
        1 => word.ToUpperInvariant(),
        _ => char.ToUpperInvariant(word[0]) + word[1..].ToLowerInvariant(),
    };

    // Another spelling of the same number: a plus sign, or the exponent form with its own digits.
    private static string Number(float value, bool alternative)
    {
        // "R" gives digits that read back to the same float. E9 writes ten significant digits, and
        // nine are enough for that. So 2.5 becomes "+2.5" and -1.5 becomes "-1.500000000E+000", as
        // a plus cannot stand before a minus.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!alternative)
        {
            return text;
        }

        return text.StartsWith('-') ? value.ToString("E9", CultureInfo.InvariantCulture) : "+" + text;
    }

    /// <summary>
    /// A message without the "line N: " prefix fails the test here, so the prefix is part of what
    /// the parser must keep to.
    /// </summary>
    private static int LineNamed(FormatException error)
    {
        var match = LinePrefix().Match(error.Message);
        Assert.True(match.Success, $"the message names no line: {error.Message}");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^line (\d+): ")]
    private static partial Regex LinePrefix();

    private sealed record Step(int FrameStep, InputEventKind Kind, float X, float Y, Key Key);

    /// <summary>How one line is written: letter case, the white space around its words, a comment, its line end, noise lines before it.</summary>
    private sealed record Dressing(int LetterCase, string[] Gaps, string Comment, bool Crlf, string Before, bool LeadingZeros);

    private sealed record DressedLine(Step Step, Dressing Dressing);
}

/*
 * Exercises InputScript in both directions: Parse turns text into a list of InputEvent, and Format
 * turns such a list into text that Parse must read back unchanged. Bad text is expected to raise a
 * FormatException whose message begins with the line number. The name helpers are tested on their
 * own as well, with keyboard keys and gamepad buttons kept as two separate sets of names.
 */
using Vorn.Engine.Input;
using Xunit;

namespace Vorn.Engine.Tests.Input;

/// <summary>The input file of replays: one event a line, stamped with its frame; a bad line names its number.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void Formatting_then_parsing_gives_back_the_same_events()
    {
        // Values such as 456.3333, 0.1 and 1e-7 would change if they were written with too few
        // digits, so they test that floats survive the trip exactly. Frames repeat but do not go
        // back, as Parse requires.
        List<InputEvent> events =
        [
            InputEvent.Pointer(0, PointerPhase.Down, 225f, 457f),
            InputEvent.Pointer(0, PointerPhase.Move, 225.125f, 456.3333f),
            InputEvent.Pointer(5, PointerPhase.Move, 0.1f, 1e-7f),
            InputEvent.Pointer(12, PointerPhase.Up, 1919.99f, 0f),
            InputEvent.KeyDown(12, Key.Escape),
            InputEvent.KeyDown(300, Key.F),
            InputEvent.KeyDown(301, Key.D7),
            InputEvent.KeyDown(302, Key.Space),
        ];

        var text = InputScript.Format(events);

        Assert.Equal(events, InputScript.Parse(text));
        // The newline in front of the first event shows that Format writes something before it,
        // which Parse has to skip.
        Assert.Contains("\n0 down 225 457\n", text, StringComparison.Ordinal);
        Assert.Contains("\n12 key escape\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_carriage_returns_spacing_and_case_are_allowed()
    {
        // Mixes what a hand-edited file may hold: leading spaces and tabs, runs of spaces,
        // capitals, a trailing comment and CRLF line ends.
        const string text = "# a replay\r\n\r\n  3   DOWN 10 20   # press\r\n4 move 11.5 20\r\n\t4 up 11.5 20\r\n9 key F\r\n";

        var events = InputScript.Parse(text);

        Assert.Equal(
            [
                InputEvent.Pointer(3, PointerPhase.Down, 10f, 20f),
                InputEvent.Pointer(4, PointerPhase.Move, 11.5f, 20f),
                InputEvent.Pointer(4, PointerPhase.Up, 11.5f, 20f),
                InputEvent.KeyDown(9, Key.F),
            ],
            events);
    }

    [Theory]
    [InlineData("x down 1 2", 1, "frame number")]
    [InlineData("-1 down 1 2", 1, "frame number")]
    [InlineData("99999999999 down 1 2", 1, "frame number")]
    [InlineData("5", 1, "event kind")]
    [InlineData("5 jump 1 2", 1, "jump")]
    [InlineData("5 down 1", 1, "two numbers")]
    [InlineData("5 down 1 2 3", 1, "two numbers")]
    [InlineData("5 down x 2", 1, "two numbers")]
    [InlineData("5 move 1 NaN", 1, "two numbers")]
    [InlineData("5 up 1e50 2", 1, "two numbers")]
    [InlineData("5 down 1,5 2", 1, "two numbers")]
    [InlineData("5 key", 1, "key name")]
    [InlineData("5 key f12", 1, "key name")]
    [InlineData("5 key a b", 1, "key name")]
    [InlineData("# header\n\n0 down 1 2\n7 dwon 1 2", 4, "dwon")]
    [InlineData("4 down 1 2\r\n3 up 1 2", 2, "frame 3")]
    [InlineData("0 down 1 2\n0 up 1 2 # fine\n  \n1 key ?", 4, "key name")]
    public void A_malformed_line_is_refused_with_its_line_number(string text, int line, string says)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));

        Assert.StartsWith($"line {line}:", e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_file_has_no_events()
    {
        Assert.Empty(InputScript.Parse(""));
        Assert.Empty(InputScript.Parse("# nothing\n\n"));
    }

    /// <summary>
    /// Case does not matter, digits map to the D keys, and "esc" is a second spelling of "escape".
    /// </summary>
    [Theory]
    [InlineData("escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("space", Key.Space)]
    [InlineData("enter", Key.Enter)]
    [InlineData("f11", Key.F11)]
    [InlineData("f", Key.F)]
    [InlineData("a", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("0", Key.D0)]
    [InlineData("9", Key.D9)]
    public void Key_names_read_as_their_keys(string name, Key key)
    {
        Assert.True(InputScript.TryParseKey(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// Key.None exists in the enum, yet its name must not parse, so a script cannot press it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("none")]
    [InlineData("ab")]
    [InlineData("f1")]
    [InlineData("-")]
    public void Other_key_names_are_refused(string name) => Assert.False(InputScript.TryParseKey(name, out _));

    [Fact]
    public void Every_key_s_name_reads_back_as_that_key_and_every_gamepad_button_s_as_that_button()
    {
        // Walks the enum itself, so a newly added key fails here until it has a name that can be
        // read back.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var pad = InputScript.IsPadButton(key);
            var name = pad ? InputScript.PadName(key) : InputScript.KeyName(key);
            // A pad button goes through the pad parser and any other key through the key parser,
            // since neither parser is meant to take the other's names.
            Assert.True(pad ? InputScript.TryParsePadButton(name, out var back) : InputScript.TryParseKey(name, out back), key.ToString());
            Assert.Equal(key, back);
        }
    }

    [Fact]
    public void Key_releases_gamepad_buttons_and_stick_axes_read_and_write_in_their_own_lines()
    {
        // Pad buttons share the Key enum with the keyboard, so "pad south" becomes a KeyDown of
        // Key.PadSouth and "padup" a KeyUp. The capitals check that axis and button names ignore
        // case.
        const string text = "0 keyup space\n3 pad south\n3 padup start\n4 axis leftx -0.5\n4 axis LEFTY 1\n9 pad LEFT\n";

        var events = InputScript.Parse(text);

        Assert.Equal(
            [
                InputEvent.KeyUp(0, Key.Space),
                InputEvent.KeyDown(3, Key.PadSouth),
                InputEvent.KeyUp(3, Key.PadStart),
                InputEvent.AxisMoved(4, GamepadAxis.LeftX, -0.5f),
                InputEvent.AxisMoved(4, GamepadAxis.LeftY, 1f),
                InputEvent.KeyDown(9, Key.PadLeft),
            ],
            events);
        Assert.Equal(events, InputScript.Parse(InputScript.Format(events)));
        Assert.Contains("\n4 axis leftx -0.5\n", InputScript.Format(events), StringComparison.Ordinal);
        Assert.Contains("\n3 padup start\n", InputScript.Format(events), StringComparison.Ordinal);
    }

    /// <summary>
    /// "keyup south" and "pad space" each use a name from the other set and are refused. An axis
    /// value of 1.5 is out of range, while the test above accepts both -0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData("1 keyup", "line 1: 'keyup' takes one key name")]
    [InlineData("1 keyup south", "line 1: 'keyup' takes one key name")]
    [InlineData("1 pad space", "line 1: 'pad' takes one gamepad button")]
    [InlineData("1 padup", "line 1: 'padup' takes one gamepad button")]
    [InlineData("1 axis leftx", "line 1: 'axis' takes a stick axis")]
    [InlineData("1 axis rightx 0", "line 1: 'axis' takes a stick axis")]
    [InlineData("1 axis leftx 1.5", "line 1: 'axis' takes a stick axis")]
    [InlineData("1 axis leftx NaN", "line 1: 'axis' takes a stick axis")]
    [InlineData("1 axis leftx 0 0", "line 1: 'axis' takes a stick axis")]
    public void Malformed_release_gamepad_and_axis_lines_name_their_line(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(line));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}

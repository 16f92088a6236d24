/*
 * Checks pointer hover, keyboard and gamepad focus, and the drag pad worked by keys or stick.
 * Tests queue input on the world and then step it, and only the step changes hover, focus or aim;
 * several inputs queued before one step are handled in order. Without a KeyDragPad in the scene,
 * keys move a focus over the buttons and press the focused one. With one, built by the Pad helper,
 * the same keys aim and draw, and a DragProbe on the same object records the resulting drag.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// The button under the pointer is hovered; keys move a focus between buttons and press the focused one;
/// where the scene has a key drag pad, keys and the stick work it as a finger would.
/// </summary>
public sealed class KeysAndHoverTests
{
    [Fact]
    public void The_button_under_the_pointer_is_hovered_whether_or_not_the_pointer_is_pressed()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var left = UiKit.Button(run, canvas.Transform, "Left", -150f, 0f, clicks);
        var right = UiKit.Button(run, canvas.Transform, "Right", 150f, 0f, clicks);
        left.Interactable = true;

        UiKit.Push(run, PointerPhase.Move, UiKit.Centre(left));
        run.Step();
        Assert.True(left.IsHovered);
        Assert.False(right.IsHovered);

        // The press is left open: no release is ever pushed, which is why the click list is still
        // empty at the end.
        UiKit.Push(run, PointerPhase.Down, UiKit.Centre(right));
        run.Step();
        Assert.False(left.IsHovered);
        Assert.True(right.IsHovered);
        Assert.True(right.IsPressed);

        // A point in the bottom-left corner, away from both buttons; hover ends although the
        // pointer is still down.
        UiKit.Push(run, PointerPhase.Move, new Vector2(1f, 1f));
        run.Step();
        Assert.False(right.IsHovered);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_is_never_hovered()
    {
        using var run = new TestWorld();
        var button = UiKit.Button(run, UiKit.Canvas(run).Transform, "Off", 0f, 0f, new List<string>());
        button.Interactable = false;

        UiKit.Push(run, PointerPhase.Move, UiKit.Centre(button));
        run.Step();

        Assert.False(button.IsHovered);
    }

    /// <summary>
    /// With no focus yet, the first key only puts it on A, even Enter, which clicks nothing. Tab
    /// goes A, B, C, D and wraps round to A, while Down stops at D. Down from A skips B, which is
    /// level with it, and goes to C. Up from C finds A and B equally far and takes A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, "A")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "B")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "D")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    [InlineData(new[] { Key.Down }, "A")]
    [InlineData(new[] { Key.Down, Key.Down }, "C")]
    [InlineData(new[] { Key.Down, Key.Right }, "B")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "C")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Up, Key.Up }, "A")]
    [InlineData(new[] { Key.PadDown, Key.PadDown }, "C")]
    [InlineData(new[] { Key.Enter }, "A")]
    public void Keys_move_the_focus_in_reading_order_and_by_direction(Key[] keys, string focused)
    {
        // A  B
        //   C
        //   D
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        UiKit.Button(run, canvas, "A", -150f, 300f, clicks);
        UiKit.Button(run, canvas, "B", 150f, 300f, clicks);
        UiKit.Button(run, canvas, "C", 0f, 0f, clicks);
        UiKit.Button(run, canvas, "D", 0f, -300f, clicks);

        foreach (var key in keys)
        {
            run.World.Input.PushKey(key);
            run.Step();
        }

        Assert.Equal(focused, run.World.Ui.Focused?.GameObject.Name);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadSouth)]
    public void The_press_key_clicks_the_focused_button_once(Key press)
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        var a = UiKit.Button(run, canvas, "A", 0f, 200f, clicks);
        UiKit.Button(run, canvas, "B", 0f, -200f, clicks);

        // All three keys fall in one frame and are handled in order: the first Tab focuses A, the
        // second B, and the press then finds B.
        run.World.Input.PushKey(Key.Tab);
        run.World.Input.PushKey(Key.Tab);
        run.World.Input.PushKey(press);
        run.Step();

        Assert.Equal(["B"], clicks);
        Assert.False(a.IsFocused);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_an_inactive_button_is_passed_over()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        var a = UiKit.Button(run, canvas, "A", 0f, 300f, clicks);
        // B lies between A and C, so the second Down must pass over it to reach C.
        UiKit.Button(run, canvas, "B", 0f, 0f, clicks).GameObject.SetActive(false);
        UiKit.Button(run, canvas, "C", 0f, -300f, clicks);

        run.World.Input.PushKey(Key.Down);
        run.World.Input.PushKey(Key.Down);
        run.Step();
        Assert.Equal("C", run.World.Ui.Focused?.GameObject.Name);

        // The tap clears the focus and still clicks A as usual.
        UiKit.Tap(run, UiKit.Centre(a));

        Assert.Null(run.World.Ui.Focused);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_draw_key_tapped_inside_one_frame_presses_drags_along_the_aim_and_releases()
    {
        using var run = new TestWorld();
        var (pad, probe) = Pad(run);

        // Down and up arrive before any frame has run, yet the probe must get the full Begin,
        // Drag, End and not lose the press.
        run.World.Input.PushKey(Key.Space);
        run.World.Input.PushKeyUp(Key.Space);
        run.Step();

        Assert.Equal(["Begin", "Drag", "End"], probe.Calls);
        var start = UiKit.Centre(pad);
        // The drag starts at the pad's centre and, at the starting angle of 0, goes 77 pixels
        // straight to the right.
        Assert.Equal(start, probe.Positions[0]);
        Assert.Equal(start.X + 77f, probe.Positions[1].X, 1e-3f);
        Assert.Equal(start.Y, probe.Positions[1].Y, 1e-3f);
    }

    /// <summary>
    /// Left and Up turn the aim to positive degrees, Right and Down to negative. Ten frames give 10
    /// degrees; 80 frames would give 80 but stop at the limit of 50.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 10, 10f)]
    [InlineData(Key.A, 10, 10f)]
    [InlineData(Key.Up, 10, 10f)]
    [InlineData(Key.PadUp, 10, 10f)]
    [InlineData(Key.Right, 10, -10f)]
    [InlineData(Key.D, 10, -10f)]
    [InlineData(Key.PadDown, 10, -10f)]
    [InlineData(Key.Left, 80, 50f)]
    [InlineData(Key.Right, 80, -50f)]
    public void A_held_aim_key_turns_the_drag_a_degree_a_frame_within_the_limits(Key aim, int frames, float degrees)
    {
        using var run = new TestWorld();
        var (pad, probe) = Pad(run);
        // The draw key stays down while the aim turns, so the drag is open throughout and must
        // follow the angle.
        run.World.Input.PushKey(Key.Enter);
        run.World.Input.PushKey(aim);
        run.Step(frames);
        // The aim key is released before the last step, so that step adds no further degree: 10
        // frames give 10, not 11.
        run.World.Input.PushKeyUp(aim);
        run.World.Input.PushKeyUp(Key.Enter);
        run.Step();

        Assert.Equal(degrees, pad.Angle, 1e-3f);
        Assert.Equal("End", probe.Calls[^1]);
        // The drag keeps its length of 77 pixels while turning: at 10 degrees it ends about (75.8,
        // 13.4) from its start.
        var d = probe.Positions[^1] - probe.Positions[0];
        Assert.Equal(77f, d.Length(), 1e-2f);
        Assert.Equal(degrees, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, 1e-2f);
    }

    [Fact]
    public void The_pad_is_released_only_when_the_last_draw_key_goes_up()
    {
        using var run = new TestWorld();
        var (_, probe) = Pad(run);

        run.World.Input.PushKey(Key.Space);
        run.World.Input.PushKey(Key.PadSouth);
        run.Step();
        // PadSouth is still held, so letting go of Space must not end the drag.
        run.World.Input.PushKeyUp(Key.Space);
        run.Step();
        Assert.DoesNotContain("End", probe.Calls);

        run.World.Input.PushKeyUp(Key.PadSouth);
        run.Step();
        Assert.Equal(["Begin", "Drag", "End"], probe.Calls);
    }

    /// <summary>
    /// Over 20 frames a full tilt turns one degree a frame and a half tilt half a degree. A tilt of
    /// 0.2 gives 0 and not 4, so small tilts are ignored. No draw key is held: the aim turns
    /// without a drag.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 20f)]
    [InlineData(0f, 1f, -20f)]
    [InlineData(0.5f, 0f, -10f)]
    [InlineData(0.2f, 0f, 0f)]
    public void The_stick_turns_the_aim_as_the_keys_do_at_the_rate_of_its_tilt(float x, float y, float degrees)
    {
        using var run = new TestWorld();
        var (pad, _) = Pad(run);

        run.World.Input.PushAxis(GamepadAxis.LeftX, x);
        run.World.Input.PushAxis(GamepadAxis.LeftY, y);
        run.Step(20);

        Assert.Equal(degrees, pad.Angle, 1e-3f);
    }

    [Fact]
    public void With_a_key_drag_pad_in_the_scene_the_keys_aim_instead_of_moving_a_focus()
    {
        using var run = new TestWorld();
        Pad(run);
        var clicks = new List<string>();
        // The canvas made by Pad is found by the default name UiKit gives it, so the button shares
        // it with the pad.
        UiKit.Button(run, run.World.Find("Canvas")!.Transform, "Give up", 200f, 500f, clicks);

        run.World.Input.PushKey(Key.Down);
        run.World.Input.PushKey(Key.Tab);
        run.World.Input.PushKey(Key.Enter);
        run.World.Input.PushKeyUp(Key.Enter);
        run.Step();

        // In a scene without a pad, these keys would have focused this button and clicked it.
        Assert.Null(run.World.Ui.Focused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Puts the probe and the pad on one object, so the pad's drags reach the probe. The journal is
    /// set by hand because only objects made through run.Add get the world's journal.
    /// </summary>
    private static (KeyDragPad Pad, DragProbe Probe) Pad(TestWorld run)
    {
        var canvas = UiKit.Canvas(run);
        var image = UiKit.Image(run, canvas.Transform, "Pad", -100f, -300f, 120f, 120f);
        var probe = image.GameObject.AddComponent<DragProbe>();
        probe.Journal = run.Journal;
        var pad = image.GameObject.AddComponent<KeyDragPad>();
        return (pad, probe);
    }
}

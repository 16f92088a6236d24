/*
 * Checks how mouse, keyboard and gamepad input turns into the engine's pointer events and keys,
 * using hand-fed values. One test sends mouse states through a tracker into a world's input and
 * reads back what each step delivers, while another fills and drains the pointer queue by itself.
 * The key and button tables call KeyMap directly. The tests share no state.
 */
using Raylib_cs;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Scenes;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

public class InputMappingTests
{
    [Fact]
    public void The_mouse_becomes_a_finger_press_moves_release_and_hover_moves()
    {
        using var world = new World(new WorldOptions { Catalog = new SceneCatalog(), AssetsRoot = "." });
        var tracker = new PointerTracker();
        var seen = new List<string>();
        // The order matters: the tracker must feed the input before the step, and ThisFrame is
        // read straight after it, so each event carries the number of the step that delivered it,
        // counted from 0.
        void Frame(bool down, float x, float y)
        {
            tracker.Update(down, x, y, world.Input);
            world.Step();
            seen.AddRange(world.Input.ThisFrame.Select(e => $"{e.Frame} {e.Kind} {e.X} {e.Y}"));
        }

        Frame(false, 10, 10);
        Frame(true, 20, 30);
        // Same state as the frame before, so nothing is expected for frame 2.
        Frame(true, 20, 30);
        Frame(true, 25, 31);
        // Released at a new place: a single Up at 26 32 is expected, with no Move before it.
        Frame(false, 26, 32);
        Frame(false, 40, 40);

        Assert.Equal(new[] { "0 Move 10 10", "1 Down 20 30", "3 Move 25 31", "4 Up 26 32", "5 Move 40 40" }, seen);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.F, Key.F)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.Kp7, Key.D7)]
    [InlineData(KeyboardKey.F11, Key.None)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    public void Keys_reach_the_game_by_their_names(KeyboardKey pressed, Key expected)
    {
        var mapped = KeyMap.TryMap(pressed, out var key);

        // Key.None in the table marks a key with no mapping: TryMap must then return false and
        // also give Key.None.
        Assert.Equal(expected != Key.None, mapped);
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.PadSouth)]
    [InlineData(GamepadButton.RightFaceRight, Key.PadEast)]
    [InlineData(GamepadButton.MiddleRight, Key.PadStart)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.PadLeft)]
    [InlineData(GamepadButton.LeftFaceDown, Key.PadDown)]
    [InlineData(GamepadButton.LeftTrigger1, Key.None)]
    public void Gamepad_buttons_reach_the_game_by_their_places(GamepadButton pressed, Key expected) =>
        Assert.Equal(expected, KeyMap.Map(pressed));

    [Fact]
    public void The_pointer_queue_keeps_every_press_and_release_in_order_and_only_the_last_of_moves_in_a_row()
    {
        var queue = new PointerEventQueue();
        queue.Moved(1f, 1f);
        queue.Moved(2f, 3f);
        // Button takes no position, so the press is expected at the last move, 2 3; the earlier
        // move to 1 1 is dropped.
        queue.Button(true);
        queue.Button(false);
        queue.Moved(5f, 5f);
        queue.Button(true);
        var events = new List<(PointerPhase Phase, float X, float Y)>();

        queue.DrainInto(events);

        Assert.Equal(
            [(PointerPhase.Move, 2f, 3f), (PointerPhase.Down, 2f, 3f), (PointerPhase.Up, 2f, 3f), (PointerPhase.Move, 5f, 5f), (PointerPhase.Down, 5f, 5f)],
            events);
        // Draining also empties the queue, so a second drain adds nothing.
        var again = new List<(PointerPhase Phase, float X, float Y)>();
        queue.DrainInto(again);
        Assert.Empty(again);
    }
}

/*
 * Checks how desktop input reaches the engine: PointerTracker turns mouse state into pointer
 * events in a world's input, and KeyMap turns window keys into engine keys. The pointer test runs
 * a real world frame by frame and compares the events it saw; the key test needs no world.
 */
using Raylib_cs;
using Vorn.Desktop.Window;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Scenes;
using Xunit;

namespace Vorn.Desktop.Tests;

public class InputMappingTests
{
    [Fact]
    public void The_mouse_becomes_a_finger_press_moves_while_held_and_release()
    {
        using var world = new World(new WorldOptions { Catalog = new SceneCatalog(), AssetsRoot = "." });
        var tracker = new PointerTracker();
        var seen = new List<string>();
        // The tracker must run before the step and the events be read after it, so each sample
        // lands in its own frame.
        void Frame(bool down, float x, float y)
        {
            tracker.Update(down, x, y, world.Input);
            world.Step();
            seen.AddRange(world.Input.ThisFrame.Select(e => $"{e.Frame} {e.Kind} {e.X} {e.Y}"));
        }

        // Steps count from 0, so the second call is frame 1. Hovering gives nothing, nor does
        // holding still in frame 2, and the release reports its own position.
        Frame(false, 10, 10);
        Frame(true, 20, 30);
        Frame(true, 20, 30);
        Frame(true, 25, 31);
        Frame(false, 26, 32);
        Frame(false, 40, 40);

        Assert.Equal(new[] { "1 Down 20 30", "3 Move 25 31", "4 Up 26 32" }, seen);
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
    [InlineData(KeyboardKey.Tab, Key.None)]
    public void Keys_reach_the_game_by_their_names(KeyboardKey pressed, Key expected)
    {
        var mapped = KeyMap.TryMap(pressed, out var key);

        // Key.None stands for a key without a mapping: TryMap must then return false and also set
        // its out value to None.
        Assert.Equal(expected != Key.None, mapped);
        Assert.Equal(expected, key);
    }
}

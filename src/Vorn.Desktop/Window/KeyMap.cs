using Raylib_cs;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Window;

/// <summary>The keyboard keys and gamepad buttons the game can see, by the window's codes. F11 is the host's own (full screen).</summary>
internal static class KeyMap
{
    public static bool TryMap(KeyboardKey key, out Key mapped)
    {
        mapped = key switch
        {
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (key - KeyboardKey.Kp0),
            _ => Key.None,
        };
        return mapped != Key.None;
    }

    /// <summary>The gamepad's buttons by place; the d-pad counts as four buttons.</summary>
    public static Key Map(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => Key.PadSouth,
        GamepadButton.RightFaceRight => Key.PadEast,
        GamepadButton.RightFaceLeft => Key.PadWest,
        GamepadButton.RightFaceUp => Key.PadNorth,
        GamepadButton.MiddleRight => Key.PadStart,
        GamepadButton.MiddleLeft => Key.PadBack,
        GamepadButton.LeftFaceLeft => Key.PadLeft,
        GamepadButton.LeftFaceRight => Key.PadRight,
        GamepadButton.LeftFaceUp => Key.PadUp,
        GamepadButton.LeftFaceDown => Key.PadDown,
        _ => Key.None,
    };
}

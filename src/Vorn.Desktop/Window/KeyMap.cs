using Raylib_cs;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Window;

/// <summary>The keyboard keys the game can see, by the window's key codes. F11 is the host's own (full screen).</summary>
internal static class KeyMap
{
    public static bool TryMap(KeyboardKey key, out Key mapped)
    {
        mapped = key switch
        {
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (key - KeyboardKey.Kp0),
            _ => Key.None,
        };
        return mapped != Key.None;
    }
}

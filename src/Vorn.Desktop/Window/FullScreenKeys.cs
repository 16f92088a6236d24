using Raylib_cs;

namespace Vorn.Desktop.Window;

/// <summary>The keys that toggle full screen: F11, and Enter with Alt held (which the game never sees).</summary>
internal static class FullScreenKeys
{
    /// <summary>A key from the window's queue of presses that asks for full screen (or back).</summary>
    public static bool IsToggle(KeyboardKey key) => key == KeyboardKey.F11 || IsAltEnter(key);

    /// <summary>An Enter that goes down with Alt held belongs to the window.</summary>
    public static bool IsAltEnter(KeyboardKey key) => key is KeyboardKey.Enter or KeyboardKey.KpEnter && AltDown();

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}

using Raylib_cs;

namespace Vorn.Desktop.Window;

/// <summary>The keys that toggle full screen: F11, and Enter with Alt held (which the game never sees).</summary>
internal static class FullScreenKeys
{
    public static bool TogglePressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11) || ((Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) && AltDown());

    /// <summary>An Enter that goes down with Alt held belongs to the window.</summary>
    public static bool IsAltEnter(KeyboardKey key) => key is KeyboardKey.Enter or KeyboardKey.KpEnter && AltDown();

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}

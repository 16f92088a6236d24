using Raylib_cs;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// Puts the game's icon on its window, for the title bar and task bar on Windows and X11 desktops, where the
/// window library would otherwise show the system's generic program icon. macOS and Wayland take the icon
/// from the program's own files and ignore this.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The sizes given to the window, in pixels; the system picks the one it draws.</summary>
    private static readonly int[] _sides = [16, 32, 48, 64, 128, 256];

    public static unsafe void Apply(string assetsRoot, ILog log)
    {
        var images = new List<Image>();
        foreach (var side in _sides)
        {
            var path = Path.Combine(assetsRoot, "icons", $"vorn-{side}.png");
            if (File.Exists(path) && Raylib.LoadImage(path) is { Data: not null } image)
            {
                images.Add(image);
            }
        }

        if (images.Count == 0)
        {
            log.Debug($"no window icon under {Path.Combine(assetsRoot, "icons")}; the system's own icon shows");
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}

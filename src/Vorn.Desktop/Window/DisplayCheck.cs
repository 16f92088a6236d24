namespace Vorn.Desktop.Window;

/// <summary>Whether a window can be opened here, decided from the environment before any native call.</summary>
internal static class DisplayCheck
{
    public const string MissingDisplayMessage =
        "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run inside a desktop session, under a virtual "
        + "display (xvfb-run -a vorn ...), or with --headless";

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}

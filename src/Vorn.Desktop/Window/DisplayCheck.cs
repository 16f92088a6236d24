namespace Vorn.Desktop.Window;

/// <summary>Whether a window can be opened here, decided before the window library starts.</summary>
internal static class DisplayCheck
{
    public const string MissingDisplayMessage =
        "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run inside a desktop session, under a virtual "
        + "display (xvfb-run -a vorn ...), or with --headless";

    public const string WaylandOnlyMessage =
        "no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the game's window library draws through X11. "
        + "Run it under XWayland (a desktop session normally sets DISPLAY), under a virtual display (xvfb-run -a vorn ...), "
        + "or with --headless";

    /// <summary>
    /// Null when a window can be opened, with the probe's connection to the display in <paramref name="held"/>
    /// (null where none was made) to keep until the window is open; else why not, in one sentence. On Linux
    /// and FreeBSD a window needs an X display that answers and has OpenGL; other systems always have one.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, out DisplayConnection? held) => Problem(environment, null, out held);

    /// <summary>
    /// As <see cref="Problem(Func{string, string?}, out DisplayConnection?)"/>; the OpenGL check is left out
    /// where <paramref name="verdict"/> holds an earlier start's for this display and drivers.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, OpenGlVerdict? verdict, out DisplayConnection? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return DisplayProbe.Problem(display, verdict, out held);
        }

        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? MissingDisplayMessage : WaylandOnlyMessage;
    }
}

using System.Globalization;
using System.Runtime.Versioning;
using Vorn.Desktop.Interop;

namespace Vorn.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY, before the window library starts, whether a window with OpenGL can
/// be had there: the connection opens, the server has the GLX extension and its screen has true colour;
/// then, in the background on the held connection, that an OpenGL 3.3 context can be made on it
/// (<see cref="OpenGlProbe"/>, waited for with <see cref="DisplayConnection.OpenGlProblem"/>).
/// The window library takes down the whole process when its own start-up fails on such a display, so this
/// is the one place such a failure can still be told to the player.
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("freebsd")]
internal static class DisplayProbe
{
    /// <summary>Bits of colour a pixel needs: red, green and blue of 8 bits each.</summary>
    private const int MinDepth = 24;

    /// <summary>
    /// Tries at connecting: an X server refuses connections for a moment while it resets after its last
    /// client left (a virtual display between two runs, for one).
    /// </summary>
    private const int ConnectAttempts = 10;

    private static readonly TimeSpan s_connectRetry = TimeSpan.FromMilliseconds(100);

    /// <summary>A hang guard: a server that accepts the connection but never answers is reported, not waited on.</summary>
    private static readonly TimeSpan s_maxWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Null when a window can be opened on <paramref name="display"/>, with the probe's connection in
    /// <paramref name="held"/> to keep until the window is open; else why not, in one sentence.
    /// </summary>
    public static string? Problem(string display, OpenGlVerdict? verdict, out DisplayConnection? held)
    {
        held = null;
        if (!X11Library.IsInstalled())
        {
            return $"the X11 library ({X11Library.FileName}) is not installed, so no window can be opened; install it (Debian: libx11-6) or run with --headless";
        }

        var probe = Task.Run(() => Ask(display, verdict));
        if (!probe.Wait(s_maxWait))
        {
            return NoAnswer(display);
        }

        (held, var problem) = probe.Result;
        return problem;
    }

    private static (DisplayConnection? Held, string? Problem) Ask(string display, OpenGlVerdict? verdict)
    {
        var connection = IntPtr.Zero;
        for (var attempt = 1; attempt <= ConnectAttempts && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 1)
            {
                Thread.Sleep(s_connectRetry);
            }

            connection = X11Library.OpenDisplay(display);
        }

        if (connection == IntPtr.Zero)
        {
            return (null, $"cannot open the display '{display}': no X server answers there (DISPLAY names a display that is not running)");
        }

        if (X11Library.QueryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            _ = X11Library.CloseDisplay(connection);
            return (null, $"the display '{display}' has no OpenGL (its X server lacks the GLX extension); the game needs OpenGL 3.3");
        }

        var screen = X11Library.DefaultScreen(connection);
        var depth = X11Library.DefaultDepth(connection, screen);
        if (depth < MinDepth)
        {
            _ = X11Library.CloseDisplay(connection);
            return (null, $"the display '{display}' shows {depth}-bit colour; the game needs at least {MinDepth}-bit colour");
        }

        var facts = OpenGlVerdict.Facts(display, X11Library.ServerVendor(connection), X11Library.VendorRelease(connection), ProcessEnvironment());
        Func<IntPtr, string?>? check = verdict?.Holds(facts) == true ? null : held => CheckOpenGl(held, screen, display);
        return (new DisplayConnection(connection, held => _ = X11Library.CloseDisplay(held), check, verdict, facts, s_maxWait, NoAnswer(display)), null);
    }

    /// <summary>The variables the OpenGL drivers read: the process's own, whatever the check was told DISPLAY is.</summary>
    private static IEnumerable<KeyValuePair<string, string?>> ProcessEnvironment()
    {
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            yield return new KeyValuePair<string, string?>((string)entry.Key, entry.Value as string);
        }
    }

    /// <summary>
    /// The OpenGL check, on a connection of its own that is closed right after: the driver keeps what it
    /// made for the check (under a software renderer, a pool of threads and their memory) for as long as
    /// that connection lives, so the held connection never sees OpenGL. Falls back on the held one.
    /// </summary>
    private static string? CheckOpenGl(IntPtr held, int screen, string display)
    {
        var own = X11Library.OpenDisplay(display);
        if (own == IntPtr.Zero)
        {
            return OpenGlProbe.Problem(held, screen, display);
        }

        try
        {
            return OpenGlProbe.Problem(own, screen, display);
        }
        finally
        {
            _ = X11Library.CloseDisplay(own);
        }
    }

    private static string NoAnswer(string display) =>
        $"the display '{display}' does not answer (waited {s_maxWait.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s)";
}

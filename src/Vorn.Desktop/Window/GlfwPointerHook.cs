using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;
using Vorn.Desktop.Interop;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// Hears the mouse the moment the windowing system reports it, not once a frame: the window library keeps
/// only the button's last state, so a press and release inside one frame (a touchpad tap, a quick click)
/// would never be seen. On Linux its own input callbacks are found (<see cref="GlfwInput"/>) and ours put
/// in front of them. Where that cannot be done, <see cref="TryInstall"/> says so and the host reads the
/// button once a frame.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static PointerEventQueue? s_queue;
    private static GlfwInput? s_input;

    private static Task<(GlfwInput? Input, string? Problem)>? s_lookup;

    /// <summary>
    /// Starts finding the window library's functions (reading its symbol table takes a few milliseconds),
    /// so that installing the callbacks once the window is open costs next to nothing. Needs no window.
    /// </summary>
    public static void StartLookup()
    {
        if (OperatingSystem.IsLinux())
        {
            s_lookup ??= Task.Run(Lookup);
        }
    }

    /// <summary>Puts the callbacks on the open window; false (with the reason in the log) where it cannot.</summary>
    public static bool TryInstall(PointerEventQueue queue, ILog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        StartLookup();
        var (input, problem) = s_lookup!.GetAwaiter().GetResult();
        if (input is null)
        {
            log.Debug($"mouse read once a frame: {problem}");
            return false;
        }

        var window = input.CurrentWindow();
        if (window == 0)
        {
            log.Debug("mouse read once a frame: no window is current");
            return false;
        }

        var mouse = Raylib.GetMousePosition();
        queue.Moved(mouse.X, mouse.Y);
        s_queue = queue;
        s_input = input;
        input.SetCallbacks(window, &OnButton, &OnCursor);
        return true;
    }

    [SupportedOSPlatform("linux")]
    private static (GlfwInput? Input, string? Problem) Lookup() => (GlfwInput.Find(out var problem), problem);

    [SupportedOSPlatform("linux")]
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        s_input?.CallPreviousButton(window, button, action, mods);
        if (button == LeftButton)
        {
            s_queue?.Button(action == Press);
        }
    }

    [SupportedOSPlatform("linux")]
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        s_input?.CallPreviousCursor(window, x, y);
        s_queue?.Moved((float)x, (float)y);
    }
}

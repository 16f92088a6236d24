using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;
using Vorn.Desktop.Interop;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// On Windows, hears the mouse in the window's own message procedure, before the window library folds a
/// press and release of one frame into a single state: the procedure is replaced by one that queues the
/// left button's presses and releases and the pointer's moves, then hands every message on unchanged.
/// </summary>
internal static unsafe class Win32PointerHook
{
    private const uint MouseMove = 0x0200;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static PointerEventQueue? s_queue;
    private static nint s_next;

    /// <summary>Puts the procedure in front of the library's; false where it cannot (not Windows, no window).</summary>
    public static bool TryInstall(PointerEventQueue queue, ILog log)
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }

        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            log.Debug("mouse read once a frame: the window has no handle");
            return false;
        }

        var mouse = Raylib.GetMousePosition();
        queue.Moved(mouse.X, mouse.Y);
        s_queue = queue;
        delegate* unmanaged<nint, uint, nint, nint, nint> procedure = &OnMessage;
        try
        {
            s_next = User32.SetWindowLongPtr(window, User32.WindowProcedureIndex, (nint)procedure);
        }
        catch (EntryPointNotFoundException)
        {
            // 32-bit Windows names the function differently; there the mouse is read once a frame.
            s_next = 0;
        }

        if (s_next == 0)
        {
            s_queue = null;
            log.Debug($"mouse read once a frame: the window procedure could not be replaced (error {Marshal.GetLastPInvokeError()})");
            return false;
        }

        return true;
    }

    [SupportedOSPlatform("windows")]
    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        if (message is MouseMove or LeftButtonDown or LeftButtonUp && s_queue is { } queue)
        {
            // Client-area pixels from the top-left, as signed 16-bit halves (negative beyond the left or top edge).
            var x = (short)(lParam & 0xFFFF);
            var y = (short)((lParam >> 16) & 0xFFFF);
            queue.Moved(x, y);
            if (message != MouseMove)
            {
                queue.Button(message == LeftButtonDown);
            }
        }

        return User32.CallWindowProc(s_next, window, message, wParam, lParam);
    }
}

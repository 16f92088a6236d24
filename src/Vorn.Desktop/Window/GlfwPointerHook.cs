using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// Hears the mouse the moment the windowing system reports it, not once a frame: the window library keeps
/// only the button's last state, so a press and release inside one frame (a touchpad tap, a quick click)
/// would never be seen. The library links its windowing part in without exporting it; on Linux its
/// symbol table still names those functions, so this finds them there and adds its own callbacks in front
/// of the library's, which it still calls. Where that cannot be done, <see cref="TryInstall"/> says so and
/// the host reads the button once a frame.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly string[] s_names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "InitWindow"];

    private static PointerEventQueue? s_queue;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> s_nextCursor;

    /// <summary>Puts the callbacks on the open window; false (with the reason in the log) where it cannot.</summary>
    public static bool TryInstall(PointerEventQueue queue, ILog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
                || dladdr(initWindow, out var info) == 0
                || info.FileName == 0)
            {
                log.Debug("mouse read once a frame: the window library's file was not found");
                return false;
            }

            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, s_names);
            if (symbols.Count != s_names.Length || (nint)((ulong)info.Base + symbols["InitWindow"]) != initWindow)
            {
                log.Debug("mouse read once a frame: the window library names no input callbacks");
                return false;
            }

            var current = (delegate* unmanaged[Cdecl]<nint>)((ulong)info.Base + symbols["glfwGetCurrentContext"]);
            var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)((ulong)info.Base + symbols["glfwSetMouseButtonCallback"]);
            var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)((ulong)info.Base + symbols["glfwSetCursorPosCallback"]);
            var window = current();
            if (window == 0)
            {
                log.Debug("mouse read once a frame: no window is current");
                return false;
            }

            var mouse = Raylib.GetMousePosition();
            queue.Moved(mouse.X, mouse.Y);
            s_queue = queue;
            s_nextButton = setButton(window, &OnButton);
            s_nextCursor = setCursor(window, &OnCursor);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug($"mouse read once a frame: {e.Message}");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_nextButton != null)
        {
            s_nextButton(window, button, action, mods);
        }

        if (button == LeftButton)
        {
            s_queue?.Button(action == Press);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        if (s_nextCursor != null)
        {
            s_nextCursor(window, x, y);
        }

        s_queue?.Moved((float)x, (float)y);
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}

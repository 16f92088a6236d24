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

    private static Task<(nint Current, nint SetButton, nint SetCursor, string? Problem)>? s_lookup;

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
        var (currentAddress, setButtonAddress, setCursorAddress, problem) = s_lookup!.GetAwaiter().GetResult();
        if (problem is not null)
        {
            log.Debug($"mouse read once a frame: {problem}");
            return false;
        }

        var current = (delegate* unmanaged[Cdecl]<nint>)currentAddress;
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setButtonAddress;
        var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)setCursorAddress;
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

    /// <summary>The addresses of the three functions the hook needs, or why they cannot be had.</summary>
    private static (nint Current, nint SetButton, nint SetCursor, string? Problem) Lookup()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
                || dladdr(initWindow, out var info) == 0
                || info.FileName == 0)
            {
                return (0, 0, 0, "the window library's file was not found");
            }

            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, s_names);
            if (symbols.Count != s_names.Length || (nint)((ulong)info.Base + symbols["InitWindow"]) != initWindow)
            {
                return (0, 0, 0, "the window library names no input callbacks");
            }

            nint At(string name) => (nint)((ulong)info.Base + symbols[name]);
            return (At("glfwGetCurrentContext"), At("glfwSetMouseButtonCallback"), At("glfwSetCursorPosCallback"), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0, 0, e.Message);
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

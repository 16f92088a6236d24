using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Vorn.Desktop.Interop;

/// <summary>
/// The window library's own input callbacks on Linux. It links its windowing part in without exporting it,
/// but its symbol table still names those functions: <see cref="Find"/> reads their addresses there (a
/// few milliseconds), and <see cref="SetCallbacks"/> puts callbacks of ours in front of the library's,
/// which <see cref="CallPreviousButton"/> and <see cref="CallPreviousCursor"/> still reach.
/// </summary>
[SupportedOSPlatform("linux")]
internal sealed unsafe class GlfwInput
{
    private static readonly string[] s_names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "InitWindow"];

    private readonly delegate* unmanaged[Cdecl]<nint> _currentContext;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setButton;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>> _setCursor;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previousButton;
    private delegate* unmanaged[Cdecl]<nint, double, double, void> _previousCursor;

    private GlfwInput(nint currentContext, nint setButton, nint setCursor)
    {
        _currentContext = (delegate* unmanaged[Cdecl]<nint>)currentContext;
        _setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setButton;
        _setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)setCursor;
    }

    /// <summary>The library's input functions, or why they cannot be had (in <paramref name="problem"/>).</summary>
    public static GlfwInput? Find(out string? problem)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
                || Libc.DlAddr(initWindow, out var info) == 0
                || info.FileName == 0)
            {
                problem = "the window library's file was not found";
                return null;
            }

            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, s_names);
            if (symbols.Count != s_names.Length || (nint)((ulong)info.Base + symbols["InitWindow"]) != initWindow)
            {
                problem = "the window library names no input callbacks";
                return null;
            }

            nint At(string name) => (nint)((ulong)info.Base + symbols[name]);
            problem = null;
            return new GlfwInput(At("glfwGetCurrentContext"), At("glfwSetMouseButtonCallback"), At("glfwSetCursorPosCallback"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The window whose context is current on this thread, or 0.</summary>
    public nint CurrentWindow() => _currentContext();

    /// <summary>Puts the two callbacks on the window, keeping the library's own to be called on.</summary>
    public void SetCallbacks(nint window, delegate* unmanaged[Cdecl]<nint, int, int, int, void> button, delegate* unmanaged[Cdecl]<nint, double, double, void> cursor)
    {
        _previousButton = _setButton(window, button);
        _previousCursor = _setCursor(window, cursor);
    }

    public void CallPreviousButton(nint window, int button, int action, int mods)
    {
        if (_previousButton != null)
        {
            _previousButton(window, button, action, mods);
        }
    }

    public void CallPreviousCursor(nint window, double x, double y)
    {
        if (_previousCursor != null)
        {
            _previousCursor(window, x, y);
        }
    }
}

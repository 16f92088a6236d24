using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>The Windows window calls the host makes: replacing a window's message procedure and handing messages on.</summary>
[SupportedOSPlatform("windows")]
internal static partial class User32
{
    private const string Library = "user32.dll";

    /// <summary>Where a window keeps its message procedure, for <see cref="SetWindowLongPtr"/>.</summary>
    public const int WindowProcedureIndex = -4;

    /// <summary>Sets one of a window's values; the value it had, or 0 on failure (the reason in the last error).</summary>
    [LibraryImport(Library, EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport(Library, EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint next, nint window, uint message, nint wParam, nint lParam);
}

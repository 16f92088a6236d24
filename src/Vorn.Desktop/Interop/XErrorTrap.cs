using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>
/// Catches the X errors of a few requests that may fail: Xlib's own handler ends the process on any error,
/// so a context the display refuses would take the game down before it could say why. The handler in
/// place before is put back on dispose.
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("freebsd")]
internal sealed unsafe class XErrorTrap : IDisposable
{
    private static int s_lastErrorCode;

    private readonly IntPtr _connection;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int> _previous;

    public XErrorTrap(IntPtr connection)
    {
        _connection = connection;
        s_lastErrorCode = 0;
        _previous = X11Library.SetErrorHandler(&OnError);
    }

    /// <summary>Waits until the server has answered every request so far; the code of the last error among them, or 0.</summary>
    public int Check()
    {
        _ = X11Library.Sync(_connection, 0);
        var code = s_lastErrorCode;
        s_lastErrorCode = 0;
        return code;
    }

    public void Dispose()
    {
        _ = X11Library.Sync(_connection, 0);
        X11Library.SetErrorHandler(_previous);
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr connection, IntPtr error)
    {
        s_lastErrorCode = ((XErrorEvent*)error)->ErrorCode;
        return 0;
    }

    /// <summary>The start of Xlib's error report, up to the code of the error.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
    }
}

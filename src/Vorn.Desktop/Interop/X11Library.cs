using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>The Xlib calls the display check makes, before the window library has its own connection.</summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("freebsd")]
internal static unsafe partial class X11Library
{
    public const string FileName = "libX11.so.6";

    /// <summary>Whether the system has the library at all; every call below needs it.</summary>
    public static bool IsInstalled() => NativeLibrary.TryLoad(FileName, out _);

    /// <summary>A connection to the display named, or 0 where none answers.</summary>
    [LibraryImport(FileName, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr OpenDisplay(string name);

    [LibraryImport(FileName, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(IntPtr connection);

    /// <summary>Non-zero when the server has the extension named.</summary>
    [LibraryImport(FileName, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(IntPtr connection, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(FileName, EntryPoint = "XDefaultScreen")]
    public static partial int DefaultScreen(IntPtr connection);

    /// <summary>Bits of colour of a pixel on the screen.</summary>
    [LibraryImport(FileName, EntryPoint = "XDefaultDepth")]
    public static partial int DefaultDepth(IntPtr connection, int screen);

    /// <summary>The server's maker, as it names itself.</summary>
    public static string ServerVendor(IntPtr connection) => Marshal.PtrToStringUTF8((IntPtr)XServerVendor(connection)) ?? string.Empty;

    [LibraryImport(FileName, EntryPoint = "XVendorRelease")]
    public static partial int VendorRelease(IntPtr connection);

    /// <summary>Waits until the server has answered every request so far.</summary>
    [LibraryImport(FileName, EntryPoint = "XSync")]
    public static partial int Sync(IntPtr connection, int discard);

    [LibraryImport(FileName, EntryPoint = "XFree")]
    public static partial int Free(void* data);

    /// <summary>Puts in the handler of X errors; the one in place before.</summary>
    [LibraryImport(FileName, EntryPoint = "XSetErrorHandler")]
    public static partial delegate* unmanaged<IntPtr, IntPtr, int> SetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(FileName, EntryPoint = "XServerVendor")]
    private static partial byte* XServerVendor(IntPtr connection);
}

using System.Runtime.InteropServices;

namespace Vorn.Desktop.Window;

/// <summary>
/// The few GLX and OpenGL entry points the start-up check needs, taken from the system's OpenGL library
/// (the one the window library loads too), and the Xlib calls that go with them.
/// </summary>
internal sealed unsafe class GlxLibrary
{
    public const string FileName = "libGL.so.1";

    private GlxLibrary(IntPtr gl, IntPtr x11)
    {
        QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        QueryExtensionsString = (delegate* unmanaged<IntPtr, int, byte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        GetProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        CreatePbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        DestroyPbuffer = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        MakeContextCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        GetString = (delegate* unmanaged<int, byte*>)NativeLibrary.GetExport(gl, "glGetString");
        Sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
    }

    public delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion { get; }

    public delegate* unmanaged<IntPtr, int, byte*> QueryExtensionsString { get; }

    public delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig { get; }

    public delegate* unmanaged<byte*, IntPtr> GetProcAddress { get; }

    public delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext { get; }

    public delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> CreatePbuffer { get; }

    public delegate* unmanaged<IntPtr, IntPtr, void> DestroyPbuffer { get; }

    public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> MakeContextCurrent { get; }

    public delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext { get; }

    public delegate* unmanaged<int, byte*> GetString { get; }

    public delegate* unmanaged<IntPtr, int, int> Sync { get; }

    public delegate* unmanaged<void*, int> Free { get; }

    public delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>> SetErrorHandler { get; }

    /// <summary>The entry points, or null when the system has no OpenGL library.</summary>
    public static GlxLibrary? Load(IntPtr x11) =>
        NativeLibrary.TryLoad(FileName, out var gl) ? new GlxLibrary(gl, x11) : null;
}

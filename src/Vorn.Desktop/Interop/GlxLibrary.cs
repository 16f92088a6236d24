using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>
/// The few GLX and OpenGL entry points the start-up check needs, from the system's OpenGL library (the one
/// the window library loads too).
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("freebsd")]
internal static unsafe partial class GlxLibrary
{
    public const string FileName = "libGL.so.1";

    /// <summary>Whether the system has the library at all; every call below needs it.</summary>
    public static bool IsInstalled() => NativeLibrary.TryLoad(FileName, out _);

    [LibraryImport(FileName, EntryPoint = "glXQueryVersion")]
    public static partial int QueryVersion(IntPtr connection, out int major, out int minor);

    /// <summary>The GLX extensions of the screen, by name.</summary>
    public static string[] Extensions(IntPtr connection, int screen) =>
        Text(QueryExtensionsString(connection, screen)).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Frame buffer configurations with the attributes asked for; free the list with <see cref="X11Library.Free"/>.</summary>
    [LibraryImport(FileName, EntryPoint = "glXChooseFBConfig")]
    public static partial IntPtr* ChooseFBConfig(IntPtr connection, int screen, int* attributes, int* count);

    [LibraryImport(FileName, EntryPoint = "glXCreateNewContext")]
    public static partial IntPtr CreateNewContext(IntPtr connection, IntPtr config, int renderType, IntPtr shareWith, int direct);

    /// <summary>
    /// A context made with attributes (a version and profile), through the extension's entry point; 0 where
    /// the library lacks it or the context cannot be made.
    /// </summary>
    public static IntPtr CreateContextAttribs(IntPtr connection, IntPtr config, IntPtr shareWith, int direct, int* attributes)
    {
        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            create = GetProcAddress(name);
        }

        return create == IntPtr.Zero
            ? IntPtr.Zero
            : ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(connection, config, shareWith, direct, attributes);
    }

    [LibraryImport(FileName, EntryPoint = "glXCreatePbuffer")]
    public static partial IntPtr CreatePbuffer(IntPtr connection, IntPtr config, int* attributes);

    [LibraryImport(FileName, EntryPoint = "glXDestroyPbuffer")]
    public static partial void DestroyPbuffer(IntPtr connection, IntPtr surface);

    [LibraryImport(FileName, EntryPoint = "glXMakeContextCurrent")]
    public static partial int MakeContextCurrent(IntPtr connection, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(FileName, EntryPoint = "glXDestroyContext")]
    public static partial void DestroyContext(IntPtr connection, IntPtr context);

    /// <summary>A text of the current context (its version, renderer); empty where there is none.</summary>
    public static string GetString(int name) => Text(GlGetString(name));

    [LibraryImport(FileName, EntryPoint = "glXQueryExtensionsString")]
    private static partial byte* QueryExtensionsString(IntPtr connection, int screen);

    [LibraryImport(FileName, EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GetProcAddress(byte* name);

    [LibraryImport(FileName, EntryPoint = "glGetString")]
    private static partial byte* GlGetString(int name);

    private static string Text(byte* text) => text == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
}

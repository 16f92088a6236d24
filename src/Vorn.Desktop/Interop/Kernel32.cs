using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vorn.Desktop.Interop;

/// <summary>The Windows console calls the host makes: its standard handles and attaching to the parent's console.</summary>
[SupportedOSPlatform("windows")]
internal static partial class Kernel32
{
    private const string Library = "kernel32.dll";

    public const int ParentProcess = -1;
    public const int StandardOutput = -11;
    public const int StandardError = -12;

    [LibraryImport(Library, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool AttachConsole(int processId);

    [LibraryImport(Library)]
    public static partial nint GetStdHandle(int which);

    [LibraryImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool SetStdHandle(int which, nint handle);
}

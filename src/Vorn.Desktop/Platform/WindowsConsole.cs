using System.Runtime.InteropServices;

namespace Vorn.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so it starts without a console and no black window opens
/// beside the game. Started from a console (cmd, PowerShell) it attaches to that console, so that --help,
/// --version and command-line errors show there; output sent to a file or a pipe stays where it was sent.
/// Started from Explorer there is no console to attach to and it stays silent; the log file in the data
/// directory keeps what the game says.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Call before anything touches <see cref="Console"/>, which reads the handles once.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        var output = GetStdHandle(StandardOutput);
        var error = GetStdHandle(StandardError);
        if (output != 0 && error != 0)
        {
            return;
        }

        if (!AttachConsole(ParentProcess))
        {
            return;
        }

        // Attaching points every standard handle at the console; keep the ones that were redirected.
        if (output != 0)
        {
            SetStdHandle(StandardOutput, output);
        }

        if (error != 0)
        {
            SetStdHandle(StandardError, error);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);
}

using Vorn.Desktop.Interop;

namespace Vorn.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so it starts without a console and no black window opens
/// beside the game. Started from a console (cmd, PowerShell) it attaches to that console, so that --help,
/// --version and command-line errors show there; output sent to a file or a pipe stays where it was sent.
/// Started from Explorer there is no console to attach to and it stays silent; the log file in the data
/// directory keeps what the game says.
/// </summary>
internal static class WindowsConsole
{
    /// <summary>Call before anything touches <see cref="Console"/>, which reads the handles once.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        var output = Kernel32.GetStdHandle(Kernel32.StandardOutput);
        var error = Kernel32.GetStdHandle(Kernel32.StandardError);
        if (output != 0 && error != 0)
        {
            return;
        }

        if (!Kernel32.AttachConsole(Kernel32.ParentProcess))
        {
            return;
        }

        // Attaching points every standard handle at the console; keep the ones that were redirected.
        if (output != 0)
        {
            Kernel32.SetStdHandle(Kernel32.StandardOutput, output);
        }

        if (error != 0)
        {
            Kernel32.SetStdHandle(Kernel32.StandardError, error);
        }
    }
}

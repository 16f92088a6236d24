using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Vorn.Desktop.Interop;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Platform;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment, so that a native library's noise
/// (the sound system's complaints when a machine has no sound card) does not bury the game's own log.
/// Does nothing where this cannot be done; if standard error cannot be put back, the log says so.
/// </summary>
internal sealed class NativeErrorOutput : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>errno of a call cut short by a signal; such a call is simply made again.</summary>
    private const int Interrupted = 4;

    private readonly ILog _log;
    private readonly int _saved = -1;

    private NativeErrorOutput(ILog log)
    {
        _log = log;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var nowhere = Libc.Open("/dev/null", WriteOnly);
            if (nowhere < 0)
            {
                return;
            }

            Console.Error.Flush();
            _saved = Libc.Dup(StandardError);
            if (_saved >= 0 && Redirect(nowhere, StandardError) < 0)
            {
                // Standard error still goes where it went: there is nothing to put back.
                _ = Libc.Close(_saved);
                _saved = -1;
            }

            // Linux frees the descriptor even when close reports a failure; there is nothing to retry.
            _ = Libc.Close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public static NativeErrorOutput Silence(ILog log) => new(log);

    public void Dispose()
    {
        if (_saved < 0 || !OperatingSystem.IsLinux())
        {
            return;
        }

        if (Redirect(_saved, StandardError) < 0)
        {
            _log.Error($"standard error could not be put back after quieting native output (errno {Marshal.GetLastPInvokeError()}); later error output is lost");
        }

        _ = Libc.Close(_saved);
    }

    /// <summary>dup2, made again while a signal cuts it short; -1 when it fails.</summary>
    [SupportedOSPlatform("linux")]
    private static int Redirect(int from, int to)
    {
        int result;
        do
        {
            result = Libc.Dup2(from, to);
        }
        while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);

        return result;
    }
}

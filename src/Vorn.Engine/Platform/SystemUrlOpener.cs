using System.ComponentModel;
using System.Diagnostics;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Platform;

/// <summary>
/// Opens web addresses in the system browser through the desktop's own opener program, started
/// directly (no shell) with the address as its one argument, so no character of it is ever
/// interpreted as a command. The caller never waits for the browser.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly string _program;
    private readonly string[] _leadingArguments;

    public SystemUrlOpener(ILog log)
        : this(log, DefaultProgram(), DefaultLeadingArguments())
    {
    }

    internal SystemUrlOpener(ILog log, string program, string[] leadingArguments)
    {
        _log = log;
        _program = program;
        _leadingArguments = leadingArguments;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.TryParseWebAddress(url, out var uri))
        {
            _log.Error($"Refused to open \"{LogText.Printable(url)}\": only http and https addresses are opened");
            return false;
        }

        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in _leadingArguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The escaped form keeps spaces, quotes and the like out of the opener's argument.
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open {LogText.Printable(uri.AbsoluteUri)} with {_program}: {LogText.Printable(e.Message)}");
            return false;
        }
    }

    private static string DefaultProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "rundll32";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static string[] DefaultLeadingArguments() =>
        OperatingSystem.IsWindows() ? ["url.dll,FileProtocolHandler"] : [];
}

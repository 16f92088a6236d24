using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A display for one set of window tests: a virtual X server (Xvfb) of its own, started here on a display
/// number it picks itself and stopped afterwards, so that windows of different test classes never meet;
/// without Xvfb, the display the tests run under. <see cref="Name"/> is null when neither can be had.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
        : this(["-screen", "0", "1280x1024x24"], fallBackToExisting: true)
    {
    }

    private VirtualDisplay(string[] serverOptions, bool fallBackToExisting)
    {
        if (FindXvfb() is { } xvfb && StartServer(xvfb, serverOptions) is { } started)
        {
            (_server, Name) = started;
            return;
        }

        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        Name = !fallBackToExisting || string.IsNullOrEmpty(existing) ? null : existing;
    }

    /// <summary>A virtual X server started with <paramref name="serverOptions"/> (such as "-extension GLX"); no other display stands in.</summary>
    public static VirtualDisplay Own(params string[] serverOptions) => new(serverOptions, fallBackToExisting: false);

    /// <summary>The DISPLAY value for child runs, or null.</summary>
    public string? Name { get; }

    /// <summary>Whether a display can be had on this machine at all (checked before any test runs).</summary>
    public static bool CanExist => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null;

    /// <summary>CI must run the window tests; elsewhere they are skipped when no display can be had.</summary>
    public static bool IsCi => Environment.GetEnvironmentVariable("CI") == "true";

    public string Require() =>
        Name ?? throw new InvalidOperationException("no display: set DISPLAY or install Xvfb (the window tests must run in CI)");

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
        }
    }

    /// <summary>Asks the server to end (so it removes its lock and socket), and kills it if it will not.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", server.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
                {
                    term?.WaitForExit(5000);
                }

                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone, or no kill program: fall back to ending it outright.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        server.Dispose();
    }

    /// <summary>Starts Xvfb; gives the server and its display name once it is ready, or null.</summary>
    private static (Process Server, string Name)? StartServer(string xvfb, string[] serverOptions)
    {
        // -displayfd 1: the server picks a free display and writes its number on standard output when ready.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp" }.Concat(serverOptions))
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start);
        if (server is null)
        {
            return null;
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(HangGuard.Limit) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(server);
            return null;
        }

        return (server, $":{number}");
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

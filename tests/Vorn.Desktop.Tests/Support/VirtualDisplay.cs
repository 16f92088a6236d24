using System.Diagnostics;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// A display for the window tests: the one the tests run under, else a virtual X server (Xvfb) started
/// here for the test run and stopped after it. <see cref="Name"/> is null when none can be had.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int FirstNumber = 91;
    private const int LastNumber = 160;
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(10);

    private readonly Process? _server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        if (FindXvfb() is not { } xvfb)
        {
            return;
        }

        for (var n = FirstNumber; n <= LastNumber && Name is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            var server = Process.Start(start);
            if (server is null)
            {
                continue;
            }

            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var deadline = DateTime.UtcNow + StartWait;
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }

            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Stop(server);
                continue;
            }

            _server = server;
            Name = $":{n}";
        }
    }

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

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        server.Dispose();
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

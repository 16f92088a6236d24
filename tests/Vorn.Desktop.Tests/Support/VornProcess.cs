using System.Diagnostics;
using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// Starts the program as a child process, so that the native window library never loads into the test runner:
/// either the game's own executable, or this test assembly hosting the test scenes.
/// </summary>
public static class VornProcess
{
    /// <summary>
    /// Hang guard for a child run: a run usually ends within seconds, and many times slower on a loaded machine;
    /// one still going after this long hangs.
    /// </summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vorn.dll");

    public static string HostDll => typeof(TestHostProgram).Assembly.Location;

    /// <summary>Runs the test scenes with the test pictures at <paramref name="assets"/>.</summary>
    public static ChildRun Scenes(string assets, string? display, params string[] options) =>
        Start(new[] { HostDll, "--assets", assets }.Concat(options), display);

    /// <summary>Runs the game's own program.</summary>
    public static ChildRun Game(string? display, params string[] options) =>
        Start(new[] { GameDll }.Concat(options), display);

    /// <summary>Runs the game's own program with a hang guard of its own (a run that is long on purpose).</summary>
    public static ChildRun GameWithin(TimeSpan timeout, string? display, params string[] options) =>
        Start(new[] { GameDll }.Concat(options), display, timeout);

    private static ChildRun Start(IEnumerable<string> arguments, string? display, TimeSpan? within = null)
    {
        var limit = within ?? HangGuard;
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"hung: the program did not end within {limit.TotalMinutes} minutes: {string.Join(' ', arguments)}");
        }

        return new ChildRun(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

using System.Diagnostics;
using Vorn.Desktop.Tests.Host;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// Starts the program as a child process, so that the native window library never loads into the test runner:
/// either the game's own executable, or this test assembly hosting the test scenes.
/// </summary>
public static class VornProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vorn.dll");

    public static string HostDll => typeof(TestHostProgram).Assembly.Location;

    /// <summary>Runs the test scenes with the test pictures at <paramref name="assets"/>.</summary>
    public static ChildRun Scenes(string assets, string? display, params string[] options) =>
        Start(new[] { HostDll, "--assets", assets }.Concat(options), display);

    /// <summary>Runs the game's own program.</summary>
    public static ChildRun Game(string? display, params string[] options) =>
        Start(new[] { GameDll }.Concat(options), display);

    /// <summary>Runs the game's own program with these environment variables set, or removed where null.</summary>
    public static ChildRun GameWith(IReadOnlyDictionary<string, string?> environment, params string[] options) =>
        Start(new[] { GameDll }.Concat(options), environment.GetValueOrDefault("DISPLAY"), environment: environment);

    /// <summary>Runs the game's own program with a standard stream redirected by the shell, such as <c>&gt;/dev/full</c>.</summary>
    public static ChildRun GameRedirected(string redirect, params string[] options) =>
        Launch(new[] { GameDll }.Concat(options), display: null, shellRedirect: redirect).Finish(HangGuard.Limit);

    /// <summary>Runs the game's own program with a hang guard of its own (a run that is long on purpose).</summary>
    public static ChildRun GameWithin(TimeSpan timeout, string? display, params string[] options) =>
        Start(new[] { GameDll }.Concat(options), display, timeout);

    /// <summary>Starts the game's own program and leaves it running, for a test that drives its window from outside.</summary>
    public static RunningChild LaunchGame(string display, params string[] options) =>
        Launch(new[] { GameDll }.Concat(options), display);

    /// <summary>Starts the test scenes and leaves them running, for a test that drives the window from outside.</summary>
    public static RunningChild LaunchScenes(string assets, string display, params string[] options) =>
        LaunchScenesFrom(HostDll, assets, display, options);

    /// <summary>As <see cref="LaunchScenes"/>, from a copy of this assembly elsewhere (beside a changed window library, say).</summary>
    public static RunningChild LaunchScenesFrom(string hostDll, string assets, string display, params string[] options) =>
        Launch(new[] { hostDll, "--assets", assets }.Concat(options), display);

    private static ChildRun Start(IEnumerable<string> arguments, string? display, TimeSpan? within = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        Launch(arguments, display, environment).Finish(within ?? HangGuard.Limit);

    private static RunningChild Launch(IEnumerable<string> arguments, string? display, IReadOnlyDictionary<string, string?>? environment = null, string? shellRedirect = null)
    {
        var start = new ProcessStartInfo(shellRedirect is null ? DotnetHost() : "/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (shellRedirect is not null)
        {
            foreach (var a in new[] { "-c", "exec \"$@\" " + shellRedirect, "sh", DotnetHost() })
            {
                start.ArgumentList.Add(a);
            }
        }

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

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        return new RunningChild(process, string.Join(' ', arguments));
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

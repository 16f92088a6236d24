using System.Diagnostics;

namespace Vorn.Desktop.Tests.Support;

/// <summary>Debian's xdotool, for real clicks and keys through the X server's test extension, as a person's would come.</summary>
public static class XdoTool
{
    public static bool IsInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>The first visible window whose whole title is <paramref name="title"/>, waited for until it shows.</summary>
    public static string FindWindow(string display, string title = "Vorn") =>
        Run(display, "search", "--sync", "--onlyvisible", "--name", $"^{title}$").Split('\n')[0].Trim();

    /// <summary>Runs xdotool on the display; gives its output, and fails the test when it fails.</summary>
    public static string Run(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard.Limit))
        {
            process.Kill();
            throw new TimeoutException($"hung: xdotool {string.Join(' ', arguments)} has not ended after {HangGuard.Limit.TotalMinutes:0} minutes");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({process.ExitCode}): {error.Result}");
        }

        return output.Result;
    }
}

using System.Diagnostics;

namespace Vorn.Desktop;

/// <summary>
/// Finds font files installed on the machine through fontconfig's fc-match, started without a shell.
/// No fontconfig, or no answer in time, means no system font; the text falls back further.
/// </summary>
internal static class SystemFontLocator
{
    /// <summary>Longest wait for fc-match, in milliseconds.</summary>
    private const int TimeoutMs = 3000;

    /// <summary>The file of the best installed match for a fontconfig pattern, or null.</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill();
                return null;
            }

            var file = output.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}

using System.Diagnostics;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// Finds font files installed on the machine: through fontconfig's fc-match (started without a shell)
/// where it exists, else among the fonts that Windows and macOS install in known places. Nothing found means
/// no system font; the text falls back further.
/// </summary>
internal static class SystemFontLocator
{
    /// <summary>Bold sans-serif fonts that ship with the system, for machines without fontconfig.</summary>
    public static readonly string[] KnownBoldFonts =
    {
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Fonts with Japanese letters that ship with the system, for machines without fontconfig.</summary>
    public static readonly string[] KnownJapaneseFonts =
    {
        @"C:\Windows\Fonts\YuGothB.ttc",
        @"C:\Windows\Fonts\meiryo.ttc",
        @"C:\Windows\Fonts\msgothic.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W6.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
    };

    /// <summary>Longest wait for fc-match, in milliseconds.</summary>
    private const int TimeoutMs = 3000;

    /// <summary>The fontconfig match for the pattern, else the first of the known files that exists.</summary>
    public static string? Find(string pattern, IEnumerable<string> known) =>
        Find(pattern) ?? known.FirstOrDefault(File.Exists);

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

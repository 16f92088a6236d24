using System.Globalization;
using System.Text;
using Vorn.Desktop.Platform;
using Vorn.Engine.Storage;

namespace Vorn.Desktop.Window;

/// <summary>
/// The OpenGL check's verdict kept from an earlier start, so that a start on the same display and drivers
/// opens its window at once instead of spending most of a tenth of a second making a context of its own
/// first. It holds only while everything that decides it is as it was then: the display and its X server,
/// the variables that steer the OpenGL drivers, and the size and time of every driver file the window used.
/// The verdict is taken away while the window opens and written again once it has opened, so a start that
/// dies inside the window library's start-up leaves none behind and the next start checks again. A file
/// can be copied or edited, so a verdict that proves wrong must cost one start at most and be explained:
/// a start that trusts it leaves a mark beside it while its window opens, and the next start that finds
/// the mark says in one line why it checks again.
/// </summary>
internal sealed class OpenGlVerdict
{
    private const string Header = "vorn-opengl 1";
    private const string FileLine = "file ";

    /// <summary>Suffix of the mark a start that trusted the verdict leaves while its window opens.</summary>
    public const string TrustedSuffix = ".trusted";

    /// <summary>Larger files are not ours (bytes).</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>Where the variables that choose or change an OpenGL driver begin.</summary>
    private static readonly string[] s_driverVariables = ["MESA_", "LIBGL_", "GALLIUM_", "LP_", "__GLX_", "__GL_", "__EGL_", "DRI_", "NV_"];

    /// <summary>Where the files of an OpenGL driver begin: libglvnd, Mesa, NVIDIA and the kernel's rendering library.</summary>
    private static readonly string[] s_driverLibraries = ["libGL", "libEGL", "libglapi", "libgallium", "libnvidia", "libdrm"];

    private readonly string _path;

    public OpenGlVerdict(string path) => _path = path;

    public string FilePath => _path;

    private string TrustedMark => _path + TrustedSuffix;

    /// <summary>
    /// True when the start before this one trusted the verdict and ended while its window opened (its mark is
    /// still there); the mark goes, and this start checks again.
    /// </summary>
    public bool TakeFailedTrust()
    {
        try
        {
            if (PathInspector.KindOf(TrustedMark) != PathKind.RegularFile)
            {
                return false;
            }

            File.Delete(TrustedMark);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>This start trusts the verdict: the verdict is taken away and the mark left until the window is open.</summary>
    public void Trusting()
    {
        if (Forget())
        {
            try
            {
                File.WriteAllText(TrustedMark, "the window of a start that trusted the OpenGL check kept in this folder was opening\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without the mark the next start still checks again; only the explanation is lost.
            }
        }
    }

    /// <summary>The window is open: the mark of a trusting start goes.</summary>
    public void Opened()
    {
        try
        {
            if (PathInspector.KindOf(TrustedMark) == PathKind.RegularFile)
            {
                File.Delete(TrustedMark);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over, the mark costs the next start one line and a check.
        }
    }

    /// <summary>
    /// What decides the verdict besides the driver files, as text: the display's name, its X server's
    /// vendor and release, and the driver variables of <paramref name="environment"/>.
    /// </summary>
    public static string Facts(string display, string serverVendor, int serverRelease, IEnumerable<KeyValuePair<string, string?>> environment)
    {
        var text = new StringBuilder();
        text.Append("display ").Append(OneLine(display)).Append('\n');
        text.Append("server ").Append(OneLine(serverVendor)).Append(' ').Append(serverRelease.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, value) in environment.Where(v => s_driverVariables.Any(p => v.Key.StartsWith(p, StringComparison.Ordinal))).OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            text.Append("env ").Append(OneLine(name)).Append('=').Append(OneLine(value ?? string.Empty)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Whether an earlier start's verdict holds for these facts, with every driver file it named unchanged.</summary>
    public bool Holds(string facts)
    {
        try
        {
            // Read before the data directory is checked: only a regular file, and a small one.
            if (PathInspector.KindOf(_path) != PathKind.RegularFile || BoundedFile.ReadAtMost(_path, MaxFileBytes) is not { } bytes)
            {
                return false;
            }

            var text = Encoding.UTF8.GetString(bytes);
            var files = text.IndexOf("\n" + FileLine, StringComparison.Ordinal);
            if (!text.StartsWith(Header + "\n", StringComparison.Ordinal) || files < 0 || text[(Header.Length + 1)..(files + 1)] != facts)
            {
                return false;
            }

            var lines = text[(files + 1)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return lines.Length > 0 && lines.All(line => line.StartsWith(FileLine, StringComparison.Ordinal) && Unchanged(line[FileLine.Length..]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Takes the verdict away while the window opens; true when there was one.</summary>
    public bool Forget()
    {
        try
        {
            if (PathInspector.KindOf(_path) != PathKind.RegularFile)
            {
                return false;
            }

            File.Delete(_path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps the verdict for the next start, naming the driver files this process has loaded; writes
    /// nothing when it names none (no file would tell a changed driver apart). Gives the problem or null.
    /// </summary>
    public string? Remember(string facts, IEnumerable<string> loadedLibraries)
    {
        var stamps = loadedLibraries.Where(IsDriverFile).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).Select(Stamp).OfType<string>().ToList();
        if (stamps.Count == 0)
        {
            return "no OpenGL driver file is loaded to tell a changed driver by";
        }

        try
        {
            OutputFile.WriteText(_path, Header + "\n" + facts + string.Concat(stamps.Select(s => FileLine + s + "\n")));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The shared libraries mapped into this process now (Linux: /proc/self/maps), each once.</summary>
    public static IEnumerable<string> LoadedLibraries()
    {
        const string Maps = "/proc/self/maps";
        if (!File.Exists(Maps))
        {
            return [];
        }

        // A line ends in the mapped file's path, after five fields.
        return File.ReadLines(Maps)
            .Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 6 && fields[5].StartsWith('/'))
            .Select(fields => fields[5].Trim())
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }

    private static bool IsDriverFile(string path) =>
        path.Contains("/dri/", StringComparison.Ordinal) || s_driverLibraries.Any(p => Path.GetFileName(path).StartsWith(p, StringComparison.Ordinal));

    /// <summary>"size mtime path" of a file, or null when it cannot be looked at.</summary>
    private static string? Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && !path.Contains('\n', StringComparison.Ordinal)
            ? string.Create(CultureInfo.InvariantCulture, $"{info.Length} {info.LastWriteTimeUtc.Ticks} {path}")
            : null;
    }

    private static bool Unchanged(string stamp)
    {
        var fields = stamp.Split(' ', 3);
        return fields.Length == 3 && Stamp(fields[2]) == stamp;
    }

    /// <summary>A value on one line: line breaks (and the escape sign) written as escapes.</summary>
    private static string OneLine(string value) =>
        value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);
}

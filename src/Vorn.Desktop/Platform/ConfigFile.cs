using System.Globalization;
using System.Text;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Platform;

/// <summary>
/// The small configuration file a player or packager may put in the data directory: "KEY=VALUE" lines,
/// '#' starts a comment, blank lines are fine. Read leniently: a line that makes no sense or a key the
/// game does not know costs a warning in the log and nothing else. Only the game's own keys are kept.
/// </summary>
internal sealed class ConfigFile
{
    public const string FileName = "config.txt";

    /// <summary>The base address of the maker's web server.</summary>
    public const string ServerKey = "server";

    /// <summary>Files larger than this are not read (bytes).</summary>
    public const long MaxFileBytes = 64 * 1024;

    private static readonly string[] s_knownKeys = [ServerKey];

    private readonly Dictionary<string, string> _values;

    private ConfigFile(Dictionary<string, string> values) => _values = values;

    public static ConfigFile Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The value of <paramref name="key"/>; null when the file does not set it.</summary>
    public string? this[string key] => _values.GetValueOrDefault(key);

    /// <summary>Reads the file at <paramref name="path"/>; a missing file is an empty one.</summary>
    public static ConfigFile Load(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Empty;
            }

            if (info.Length > MaxFileBytes)
            {
                log.Warn($"config: {path} is larger than {MaxFileBytes / 1024} KiB; not read");
                return Empty;
            }

            return Parse(File.ReadAllText(path, Encoding.UTF8), path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"config: cannot read {path}: {LogText.Printable(e.Message)}");
            return Empty;
        }
    }

    internal static ConfigFile Parse(string text, string path, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            var lineNo = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                log.Warn($"config: {path} line {lineNo} is not KEY=VALUE; ignored");
                continue;
            }

            var key = line[..eq].Trim();
            if (!s_knownKeys.Contains(key, StringComparer.Ordinal))
            {
                log.Warn($"config: {path} line {lineNo}: unknown key '{LogText.Printable(key)}'; ignored");
                continue;
            }

            values[key] = line[(eq + 1)..].Trim();
        }

        return new ConfigFile(values);
    }
}

using Vorn.Engine.Logging;

namespace Vorn.Engine.Storage;

/// <summary>
/// The settings, kept in one small text file. The file is read once; every change rewrites it
/// whole through a temporary file that is flushed to disk and renamed over the old one, so the file
/// on disk always holds either the old values or the new ones. A damaged file is moved aside and
/// the store starts from defaults. Disk trouble is logged, never thrown: the values stay in memory.
/// Used from the main thread only.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    /// <summary>The usual name of the settings file in the data directory.</summary>
    public const string DefaultFileName = "settings.txt";

    /// <summary>Larger files are not settings files of ours (bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const string DamagedSuffix = ".damaged-";

    private readonly string _path;
    private readonly string _tempPath;
    private readonly ILog _log;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // False when a damaged file could not be moved aside: writing would destroy it.
    private bool _canWrite = true;

    // True while memory holds values the file lacks (a write failed), so the next write must happen.
    private bool _unsaved;

    public FileStore(string path, ILog log)
    {
        _path = Path.GetFullPath(path);
        _tempPath = _path + TempSuffix;
        _log = log;
        CreateDirectory();
        Load();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath => _path;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        StoreKey.Validate(key);
        if (!_unsaved && _values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    private void CreateDirectory()
    {
        var directory = Path.GetDirectoryName(_path);
        if (string.IsNullOrEmpty(directory))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not create the settings directory {directory}: {e.Message}");
        }
    }

    private void Load()
    {
        if (Directory.Exists(_path))
        {
            _canWrite = false;
            _log.Error($"Settings file {_path} is a directory; settings are kept in memory only");
            return;
        }

        if (!File.Exists(_path))
        {
            return;
        }

        string? problem;
        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var data = ReadAtMost(_path, MaxFileBytes);
            problem = data is null ? "it is larger than 1 MiB" : SettingsFile.TryParse(data, out parsed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }

        if (problem is not null)
        {
            SetAside(problem);
            return;
        }

        foreach (var (key, value) in parsed)
        {
            _values[key] = value;
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = FreeDamagedName();
            File.Move(_path, aside, overwrite: false);
            _log.Error($"Settings file {_path} is damaged ({problem}); moved it to {aside} and starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _canWrite = false;
            _log.Error($"Settings file {_path} is damaged ({problem}) and could not be moved aside ({e.Message}); starting from defaults and leaving the file as it is");
        }
    }

    private string FreeDamagedName()
    {
        for (var n = 1; ; n++)
        {
            var candidate = _path + DamagedSuffix + n;
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private void Save()
    {
        _unsaved = true;
        if (!_canWrite)
        {
            return;
        }

        var data = SettingsFile.Format(_values);
        if (data.Length > MaxFileBytes)
        {
            _log.Error($"Settings file {_path} would grow beyond 1 MiB; the new value is kept in memory only");
            return;
        }

        try
        {
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath, _path, overwrite: true);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write settings file {_path}: {e.Message}; the value is kept in memory");
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/> bytes.</summary>
    private static byte[]? ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit)
        {
            return null;
        }

        // Read on past the length seen, in case the file grows while it is read.
        var buffer = new byte[limit + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        return total > limit ? null : buffer[..total];
    }
}

using System.Diagnostics;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Storage;

/// <summary>
/// The settings, kept in one small text file that two copies of the game may share. Every change is written
/// at once, one writer at a time: under a lock file the file is read again, the keys this store changed are
/// laid over what it holds, and the result goes to a temporary file of this process that is flushed and
/// renamed over the old one. So a crash never leaves half a file, and a second copy never undoes what the
/// first one saved; every read also picks up what another copy wrote since. A damaged file keeps its good
/// lines: each bad one is logged with its number, a copy of the file is kept aside for the player, and only
/// the bad keys fall back to their defaults. A file that cannot be read is left alone and the run keeps its
/// settings in memory. Disk trouble is logged, never thrown. Used from the main thread only.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    /// <summary>The usual name of the settings file in the data directory.</summary>
    public const string DefaultFileName = "settings.txt";

    /// <summary>Larger files are not settings files of ours (bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Bad lines named one by one in the log; the rest are counted.</summary>
    public const int MaxReportedProblems = 20;

    private const string TempSuffix = ".tmp";
    public const string LockSuffix = ".lock";
    private const string DamagedSuffix = ".damaged-";

    // Another copy holds the lock only while it writes a few hundred bytes; this is a hang guard.
    private static readonly TimeSpan s_defaultLockWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan s_lockRetry = TimeSpan.FromMilliseconds(5);

    private readonly string _path;

    // The settings file, looked at again (not made again) at every freshness check.
    private readonly FileInfo _file;
    private readonly string _tempPath;
    private readonly string _lockPath;
    private readonly ILog _log;
    private readonly TimeSpan _lockWait;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Keys set here whose values the file does not hold yet (a write failed or was not allowed).
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    // False when writing would destroy what the player has: a file that cannot be read, or a damaged file
    // of which no copy could be kept.
    private bool _canWrite = true;

    // The file as this store last read or wrote it; another stamp means another copy wrote since.
    private FileStamp? _seen;

    public FileStore(string path, ILog log)
        : this(path, log, s_defaultLockWait)
    {
    }

    /// <param name="lockWait">How long a write waits for another copy's lock before it gives up.</param>
    internal FileStore(string path, ILog log, TimeSpan lockWait)
    {
        _path = Path.GetFullPath(path);
        _file = new FileInfo(_path);
        _tempPath = $"{_path}.{Environment.ProcessId}{TempSuffix}";
        _lockPath = _path + LockSuffix;
        _log = log;
        _lockWait = lockWait;
        CreateDirectory();
        Load();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath => _path;

    /// <summary>True while some value set here is kept in memory only, because the file could not take it.</summary>
    public bool HasUnsavedChanges => _unsaved.Count > 0;

    public int GetInt(string key, int defaultValue)
    {
        Refresh();
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        StoreKey.Validate(key);
        Refresh();
        if (!_unsaved.Contains(key) && _values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        _values[key] = value;
        _unsaved.Add(key);
        Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        Refresh();
        return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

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

        Refresh();
    }

    /// <summary>Reads the file again when it changed since this store last saw it. A file that vanished changes nothing.</summary>
    private void Refresh()
    {
        var stamp = FileStamp.Of(_file);
        if (stamp is null || stamp == _seen)
        {
            return;
        }

        // Seen now, whatever the reading gives: a file that cannot be read is reported once, not at every read.
        _seen = stamp;
        byte[]? data;
        try
        {
            data = BoundedFile.ReadAtMost(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _canWrite = false;
            _log.Error($"Settings file {_path} cannot be read ({e.Message}); it is left as it is, and this run's settings are kept in memory only");
            return;
        }

        if (data is null)
        {
            SetAside("it is larger than 1 MiB");
            return;
        }

        var read = SettingsFile.Read(data);
        foreach (var (key, value) in read.Values)
        {
            if (!_unsaved.Contains(key))
            {
                _values[key] = value;
            }
        }

        if (read.Problems.Count > 0)
        {
            ReportDamage(read.Problems, data);
        }
    }

    private void ReportDamage(List<string> problems, byte[] data)
    {
        foreach (var problem in problems.Take(MaxReportedProblems))
        {
            _log.Error($"Settings file {_path}: {problem}");
        }

        if (problems.Count > MaxReportedProblems)
        {
            _log.Error($"Settings file {_path}: {problems.Count - MaxReportedProblems} more problems");
        }

        try
        {
            var aside = FreeDamagedName();
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                copy.Write(data);
            }

            _log.Error($"Settings file {_path} is damaged; kept a copy as {aside}; its good lines are read and the other keys start from their defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _canWrite = false;
            _log.Error($"Settings file {_path} is damaged and no copy of it could be kept ({e.Message}); it is left as it is, and this run's settings are kept in memory only");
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
        if (!_canWrite)
        {
            return;
        }

        using var held = TakeLock();
        if (held is null)
        {
            return;
        }

        // Under the lock: what another copy wrote since is taken in, so only this store's own keys change.
        Refresh();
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
            RemoveStaleTemporaryFiles();
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath, _path, overwrite: true);
            _seen = FileStamp.Of(_file);
            _unsaved.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write settings file {_path}: {e.Message}; the value is kept in memory");
        }
    }

    /// <summary>The lock file, held open without sharing (an advisory lock); null when it cannot be had.</summary>
    private FileStream? TakeLock()
    {
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (Stopwatch.GetElapsedTime(started) < _lockWait && File.Exists(_lockPath))
            {
                Thread.Sleep(s_lockRetry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Could not lock settings file {_path} ({e.Message}); the value is kept in memory");
                return null;
            }
        }
    }

    /// <summary>Temporary files of writers that died before their rename; no one else writes while the lock is held.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        var directory = Path.GetDirectoryName(_path)!;
        var name = Path.GetFileName(_path);
        foreach (var stale in Directory.EnumerateFiles(directory, name + ".*" + TempSuffix).Append(_path + TempSuffix))
        {
            if (stale != _tempPath)
            {
                File.Delete(stale);
            }
        }
    }
}

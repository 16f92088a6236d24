using Vorn.Engine.Logging;

namespace Vorn.Engine.Storage;

/// <summary>
/// The settings, kept in one small text file that two copies of the game may share. Reads come from memory;
/// the file is looked at again only when told that another copy may have saved (once a frame at most, and
/// at a scene change), and only its size and time unless they changed. A write changes memory at once and
/// is handed to a writer off the main thread, so a lock held by another copy or a slow disk never stalls a
/// frame: under a lock file the writer reads the file again, lays the keys this store changed over what it
/// holds, and writes the result to a temporary file of this process that is flushed and renamed over the old
/// one. So a crash never leaves half a file, and a second copy never undoes what the first one saved. A
/// damaged file keeps its good lines: each bad one is logged with its number, a copy of the file is kept
/// aside for the player (one per damaged content, a few in all), and the file is mended at once. A file
/// that cannot be read is left alone and the run keeps its settings in memory. A value that cannot be saved
/// is logged, told once per cause on standard error and to the game (<see cref="TryTakeSaveProblem"/>),
/// and tried again at the next write; <see cref="HasUnsavedChanges"/> tells at the end whether any is left.
/// Its members are called from the main thread only.
/// </summary>
public sealed class FileStore : IKeyValueStore, IDisposable
{
    /// <summary>The usual name of the settings file in the data directory.</summary>
    public const string DefaultFileName = "settings.txt";

    /// <summary>Larger files are not settings files of ours (bytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Bad lines named one by one in the log; the rest are counted.</summary>
    public const int MaxReportedProblems = 20;

    public const string LockSuffix = ".lock";

    private const string TempSuffix = ".tmp";

    // Another copy holds the lock only while it writes a few hundred bytes: the writer tries again soon,
    // and tells the player only when the lock stays held this long.
    private static readonly TimeSpan s_lockRetry = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan s_lockRetryMax = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan s_heldLockTold = TimeSpan.FromSeconds(10);

    // How long Flush waits for the writer, at the end of a run: a hang guard against a lock never let go.
    private static readonly TimeSpan s_defaultFlushWait = TimeSpan.FromSeconds(5);

    private readonly string _path;

    // The settings file, looked at again (not made again) at every freshness check.
    private readonly FileInfo _file;
    private readonly string _tempPath;
    private readonly string _lockPath;
    private readonly ILog _log;
    private readonly TextWriter _trouble;

    // What the game reads: main thread only.
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Shared with the writer, under _gate, which is never held across disk work.
    private readonly Lock _gate = new();

    // Keys set here whose values the file does not hold yet, with the value to write.
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _toldCauses = new(StringComparer.Ordinal);
    private readonly Queue<string> _newCauses = new();
    private Task _writer = Task.CompletedTask;
    private volatile bool _writing;
    private volatile bool _waitingForLock;
    private bool _mendAsked;

    // Counts finished writes, so a read that raced one is not laid over what it wrote.
    private int _writes;

    // False when writing would destroy what the player has: a file that cannot be read, or a directory.
    private volatile bool _canWrite = true;
    private string? _cannotWriteCause;

    // The file as this store last read it; another stamp means the file was written since.
    private FileStamp? _seen;
    private bool _mayHaveChanged = true;
    private bool _flushGaveUp;
    private int _version;

    /// <param name="path">The settings file.</param>
    /// <param name="log">Where every problem is logged.</param>
    /// <param name="trouble">Where a value that cannot be saved is told, once per cause; standard error when null.</param>
    public FileStore(string path, ILog log, TextWriter? trouble = null)
    {
        _path = Path.GetFullPath(path);
        _file = new FileInfo(_path);
        _tempPath = $"{_path}.{Environment.ProcessId}{TempSuffix}";
        _lockPath = _path + LockSuffix;
        _log = log;
        _trouble = trouble ?? Console.Error;
        CreateDirectory();
        Load();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath => _path;

    /// <summary>True while some value set here is not on disk yet (being written, or the file could not take it).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _unsaved.Count > 0;
            }
        }
    }

    public int Version => _version;

    public int GetInt(string key, int defaultValue)
    {
        RefreshIfAsked();
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        StoreKey.Validate(key);
        RefreshIfAsked();
        lock (_gate)
        {
            if (!_unsaved.ContainsKey(key) && _values.TryGetValue(key, out var current) && current == value)
            {
                return;
            }

            _values[key] = value;
            _unsaved[key] = value;
            _version++;
        }

        if (!_canWrite)
        {
            Tell(_cannotWriteCause!);
            return;
        }

        StartWriter();
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        RefreshIfAsked();
        return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    public void MayHaveChanged() => _mayHaveChanged = true;

    public bool TryTakeSaveProblem(out string reason)
    {
        lock (_gate)
        {
            return _newCauses.TryDequeue(out reason!);
        }
    }

    /// <summary>
    /// Waits until every value set here is on disk, or the writer has tried and failed, or
    /// <paramref name="timeout"/> (5 s when null) has passed; true when nothing is left unsaved. For the end
    /// of a run and for tests: never called on a frame.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        if (!_canWrite)
        {
            return !HasUnsavedChanges;
        }

        // A write that failed is tried once more: the disk may have room again.
        StartWriter();
        Task writer;
        lock (_gate)
        {
            writer = _writer;
        }

        if (!writer.Wait(timeout ?? s_defaultFlushWait) && HasUnsavedChanges)
        {
            _flushGaveUp = true;
            Tell(HeldLockCause);
        }

        return !HasUnsavedChanges;
    }

    public void WaitForWrites(TimeSpan timeout) => SpinWait.SpinUntil(() => !_writing || _waitingForLock, timeout);

    /// <summary>Waits for the writer as <see cref="Flush"/> does, unless a wait already gave up on a held lock.</summary>
    public void Dispose()
    {
        if (!_flushGaveUp)
        {
            Flush();
        }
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
            _log.Error($"Could not create the settings directory {LogText.Printable(directory)}: {LogText.Printable(e.Message)}");
        }
    }

    private void Load()
    {
        if (Directory.Exists(_path))
        {
            CannotWrite(SaveProblem.FolderInTheWay(_path));
            _log.Error($"Settings file {Shown} is a directory; settings are kept in memory only");
            return;
        }

        RefreshIfAsked();
    }

    private string Shown => LogText.Printable(_path);

    private string HeldLockCause => $"another program holds {Path.GetFileName(_lockPath)}";

    private void CannotWrite(string cause)
    {
        _cannotWriteCause = cause;
        _canWrite = false;
    }

    /// <summary>Reads the file again when told another copy may have saved and it changed since this store last saw it.</summary>
    private void RefreshIfAsked()
    {
        if (!_mayHaveChanged)
        {
            return;
        }

        _mayHaveChanged = false;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            int writesBefore;
            lock (_gate)
            {
                writesBefore = _writes;
            }

            var stamp = FileStamp.Of(_file);
            if (stamp is null || stamp == _seen)
            {
                return;
            }

            if (ReadFile() is not { } read)
            {
                // Seen now, whatever the reading gave: a file that cannot be read is reported once, not at every look.
                _seen = stamp;
                return;
            }

            lock (_gate)
            {
                // A write finished while the file was read: read again, or its values could be laid over.
                if (_writes != writesBefore)
                {
                    continue;
                }

                _seen = stamp;
                foreach (var (key, value) in read.Values)
                {
                    if (!_unsaved.ContainsKey(key) && (!_values.TryGetValue(key, out var old) || old != value))
                    {
                        _values[key] = value;
                        _version++;
                    }
                }
            }

            if (read.Problems.Count > 0)
            {
                ReportDamage(read.Problems);
            }

            return;
        }
    }

    /// <summary>The file's lines; null when it cannot be read or is too large (both told in the log).</summary>
    private SettingsRead? ReadFile()
    {
        byte[]? data;
        try
        {
            data = BoundedFile.ReadAtMost(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotWrite($"{Path.GetFileName(_path)} cannot be read");
            _log.Error($"Settings file {Shown} cannot be read ({LogText.Printable(e.Message)}); it is left as it is, and this run's settings are kept in memory only");
            return null;
        }

        if (data is null)
        {
            _log.Error($"Settings file {Shown} is damaged (it is larger than 1 MiB); it is moved aside and the settings start from their defaults");
            AskMend();
            return null;
        }

        return SettingsFile.Read(data);
    }

    private void ReportDamage(List<string> problems)
    {
        foreach (var problem in problems.Take(MaxReportedProblems))
        {
            _log.Error($"Settings file {Shown}: {problem}");
        }

        if (problems.Count > MaxReportedProblems)
        {
            _log.Error($"Settings file {Shown}: {problems.Count - MaxReportedProblems} more problems");
        }

        AskMend();
    }

    /// <summary>Has the writer keep a copy of the damaged file and write it again whole, off the main thread.</summary>
    private void AskMend()
    {
        if (!_canWrite)
        {
            return;
        }

        lock (_gate)
        {
            _mendAsked = true;
        }

        StartWriter();
    }

    private void StartWriter()
    {
        lock (_gate)
        {
            if (_writing)
            {
                return;
            }

            _writing = true;
            // A thread of its own, not the pool's: a caller that waits for it (Flush) may hold a pool thread.
            _writer = Task.Factory.StartNew(WriteWhileAsked, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>The writer: writes until nothing is left to write, or a write fails (tried again at the next one).</summary>
    private void WriteWhileAsked()
    {
        var lockHeldSince = DateTime.UtcNow;
        var retry = s_lockRetry;
        while (true)
        {
            Dictionary<string, int> pending;
            bool mend;
            lock (_gate)
            {
                if ((_unsaved.Count == 0 && !_mendAsked) || !_canWrite)
                {
                    _writing = false;
                    return;
                }

                pending = new Dictionary<string, int>(_unsaved, StringComparer.Ordinal);
                mend = _mendAsked;
                _mendAsked = false;
            }

            var outcome = WriteOnce(pending, out var cause);
            if (outcome == WriteOutcome.LockHeld)
            {
                lock (_gate)
                {
                    _mendAsked |= mend;
                }

                if (DateTime.UtcNow - lockHeldSince > s_heldLockTold)
                {
                    Tell(HeldLockCause);
                }

                _waitingForLock = true;
                Thread.Sleep(retry);
                _waitingForLock = false;
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, s_lockRetryMax.Ticks));
                continue;
            }

            lockHeldSince = DateTime.UtcNow;
            retry = s_lockRetry;
            if (outcome == WriteOutcome.Failed)
            {
                lock (_gate)
                {
                    _mendAsked |= mend;
                    _writing = false;
                }

                Tell(cause!);
                return;
            }

            lock (_gate)
            {
                _writes++;
                foreach (var (key, value) in pending)
                {
                    if (_unsaved.TryGetValue(key, out var now) && now == value)
                    {
                        _unsaved.Remove(key);
                    }
                }
            }
        }
    }

    private enum WriteOutcome
    {
        Written,
        LockHeld,
        Failed,
    }

    /// <summary>One write under the lock file: the file as it is now, with <paramref name="pending"/> laid over it.</summary>
    private WriteOutcome WriteOnce(Dictionary<string, int> pending, out string? cause)
    {
        cause = null;
        FileStream held;
        try
        {
            held = new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(_lockPath))
        {
            return WriteOutcome.LockHeld;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cause = SaveProblem.Of(e, _lockPath);
            _log.Error($"Could not lock settings file {Shown} ({LogText.Printable(e.Message)}); the value is kept in memory");
            return WriteOutcome.Failed;
        }

        using (held)
        {
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            if (!TakeInFile(values, out cause))
            {
                return WriteOutcome.Failed;
            }

            foreach (var (key, value) in pending)
            {
                values[key] = value;
            }

            var data = SettingsFile.Format(values);
            if (data.Length > MaxFileBytes)
            {
                cause = "the settings would grow beyond 1 MiB";
                _log.Error($"Settings file {Shown} would grow beyond 1 MiB; the new value is kept in memory only");
                return WriteOutcome.Failed;
            }

            var target = _tempPath;
            try
            {
                RemoveStaleTemporaryFiles();
                using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }

                target = _path;
                File.Move(_tempPath, _path, overwrite: true);
                return WriteOutcome.Written;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                cause = SaveProblem.Of(e, target);
                _log.Error($"Could not write settings file {Shown}: {LogText.Printable(e.Message)}; the value is kept in memory");
                TryDelete(_tempPath);
                return WriteOutcome.Failed;
            }
        }
    }

    /// <summary>
    /// Under the lock: what the file holds now, another copy's saves included. A damaged file gives its good
    /// lines and is kept aside first; false (with the cause) when no copy of it could be kept.
    /// </summary>
    private bool TakeInFile(Dictionary<string, int> values, out string? cause)
    {
        cause = null;
        if (!File.Exists(_path))
        {
            return true;
        }

        byte[]? data;
        try
        {
            data = BoundedFile.ReadAtMost(_path, MaxFileBytes);
            if (data is null)
            {
                var aside = DamagedCopies.MoveAside(_path);
                _log.Error($"Settings file {Shown} is damaged (it is larger than 1 MiB); moved it to {LogText.Printable(aside)} and starting from defaults");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cause = $"{Path.GetFileName(_path)} cannot be read or moved aside";
            _log.Error($"Settings file {Shown} could not be read or moved aside ({LogText.Printable(e.Message)}); it is left as it is");
            return false;
        }

        var read = SettingsFile.Read(data);
        foreach (var (key, value) in read.Values)
        {
            values[key] = value;
        }

        if (read.Problems.Count == 0)
        {
            return true;
        }

        try
        {
            var aside = DamagedCopies.Keep(_path, data);
            _log.Error($"Settings file {Shown} is damaged; kept a copy as {LogText.Printable(aside)}; its good lines are kept and written again whole");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cause = "no copy of the damaged settings file could be kept";
            _log.Error($"Settings file {Shown} is damaged and no copy of it could be kept ({LogText.Printable(e.Message)}); it is left as it is, and this run's settings are kept in memory only");
            return false;
        }
    }

    /// <summary>Tells a cause of values not saved: in the log, on the trouble writer and to the game, once each.</summary>
    private void Tell(string cause)
    {
        lock (_gate)
        {
            if (!_toldCauses.Add(cause))
            {
                return;
            }

            _newCauses.Enqueue(cause);
        }

        _log.Error($"Settings file {Shown}: progress could not be saved: {cause}");
        try
        {
            _trouble.WriteLine($"vorn: progress could not be saved: {cause} ({Shown})");
        }
        catch (IOException)
        {
            // A closed standard error: the log and the game still know.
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
                TryDelete(stale);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write; it takes no value with it.
        }
    }
}

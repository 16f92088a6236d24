namespace Vorn.Engine.Logging;

/// <summary>A log that keeps its lines in memory, for tests. Safe to write from any thread.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    /// <summary>A copy of every line written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The messages alone, oldest first, whatever their level.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(entry => entry.Message).ToArray();

    public void Debug(string message) => Add(LogLevel.Debug, message);

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warn(string message) => Add(LogLevel.Warn, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    /// <summary>True when some line, of any level, holds <paramref name="text"/>.</summary>
    public bool Contains(string text) => Entries.Any(entry => entry.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>True when some line of <paramref name="level"/> holds <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text) =>
        Entries.Any(entry => entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal));

    private void Add(LogLevel level, string message)
    {
        lock (_lock)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }
}

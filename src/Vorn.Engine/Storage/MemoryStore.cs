namespace Vorn.Engine.Storage;

/// <summary>A store that lives only in memory, for tests and runs that must not touch the disk.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        StoreKey.Validate(key);
        _values[key] = value;
        Version++;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);
}

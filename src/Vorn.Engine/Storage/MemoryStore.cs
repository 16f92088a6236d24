namespace Vorn.Engine.Storage;
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _v = new();
    public int GetInt(string key, int defaultValue) => _v.TryGetValue(key, out var x) ? x : defaultValue;
    public void SetInt(string key, int value) => _v[key] = value;
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_v);
}

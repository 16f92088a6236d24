namespace Vorn.Engine.Storage;

/// <summary>The persistent store of 32-bit integers by key that the game keeps its progress and options in.</summary>
public interface IKeyValueStore
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> while the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores the value under the key, replacing any earlier one.</summary>
    void SetInt(string key, int value);

    /// <summary>Every key with its value, as stored now (for dumps and tests).</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}

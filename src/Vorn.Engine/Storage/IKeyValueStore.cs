namespace Vorn.Engine.Storage;

/// <summary>The persistent store of 32-bit integers by key that the game keeps its progress and options in.</summary>
public interface IKeyValueStore
{
    /// <summary>
    /// Counts changes of the values a read can return (writes here, and what another copy saved once it is
    /// seen), so a reader that looks every frame can skip the look while it stands still.
    /// </summary>
    int Version => 0;

    /// <summary>The stored value, or <paramref name="defaultValue"/> while the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores the value under the key, replacing any earlier one.</summary>
    void SetInt(string key, int value);

    /// <summary>Every key with its value, as stored now (for dumps and tests).</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>
    /// Another copy of the game may have saved since the store last looked (a new frame, a new scene): its
    /// next read looks once more. A store of one process alone ignores it.
    /// </summary>
    void MayHaveChanged()
    {
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for a write in flight to end (one waiting for another copy's lock
    /// does not count), so a headless run sees its outcome at the frame a replay does. Never on a player's frame.
    /// </summary>
    void WaitForWrites(TimeSpan timeout)
    {
    }

    /// <summary>
    /// Takes the next reason why values could not be saved, each cause once (read on the main thread at each
    /// frame, to tell the player); false when there is none new.
    /// </summary>
    bool TryTakeSaveProblem(out string reason)
    {
        reason = "";
        return false;
    }
}

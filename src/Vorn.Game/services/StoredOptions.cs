using Vorn.Engine.Storage;

namespace Vorn.Game.Services;

/// <summary>
/// The desktop's stored options, read so that a value outside its range (a hand-edited or damaged file)
/// plays as the default instead of as a surprise.
/// </summary>
public static class StoredOptions
{
    public const int MAX_VOLUME = 10;
    public const int DEFAULT_VOLUME = 8;

    /// <summary>"DB_MUSIC_VOLUME", 0 to <see cref="MAX_VOLUME"/>.</summary>
    public static int MusicVolume(IKeyValueStore store) => Volume(store, Util.DB_MUSIC_VOLUME);

    /// <summary>"DB_EFFECTS_VOLUME", 0 to <see cref="MAX_VOLUME"/>.</summary>
    public static int EffectsVolume(IKeyValueStore store) => Volume(store, Util.DB_EFFECTS_VOLUME);

    /// <summary>"DB_REDUCE_MOTION": true when nothing should shake, pulse fast or flash.</summary>
    public static bool ReduceMotion(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(Util.DB_REDUCE_MOTION, 0) == 1;
    }

    private static int Volume(IKeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, DEFAULT_VOLUME);
        return stored is >= 0 and <= MAX_VOLUME ? stored : DEFAULT_VOLUME;
    }
}

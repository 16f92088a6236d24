using Vorn.Engine.Core;
using Vorn.Engine.Storage;

namespace Vorn.Game.Services;

/// <summary>
/// The desktop's stored options, read so that a value outside its range (a hand-edited or damaged file)
/// plays as the default instead of as a surprise. Such a value is logged once and mended: the default is
/// written back, so the next read finds it in range and says nothing more.
/// </summary>
public static class StoredOptions
{
    public const int MAX_VOLUME = 10;
    public const int DEFAULT_VOLUME = 8;

    /// <summary>"DB_MUSIC_VOLUME", 0 to <see cref="MAX_VOLUME"/>.</summary>
    public static int MusicVolume(IKeyValueStore store) => Read(store, Util.DB_MUSIC_VOLUME, MAX_VOLUME, DEFAULT_VOLUME);

    /// <summary>"DB_EFFECTS_VOLUME", 0 to <see cref="MAX_VOLUME"/>.</summary>
    public static int EffectsVolume(IKeyValueStore store) => Read(store, Util.DB_EFFECTS_VOLUME, MAX_VOLUME, DEFAULT_VOLUME);

    /// <summary>"DB_REDUCE_MOTION" (0 or 1): true when nothing should shake, pulse fast or flash.</summary>
    public static bool ReduceMotion(IKeyValueStore store) => Read(store, Util.DB_REDUCE_MOTION, 1, 0) == 1;

    /// <summary>The share of the mix's full loudness that a volume setting gives: squared, so that each step
    /// sounds about as big as the last (0 is silent, <see cref="MAX_VOLUME"/> is the mix as made).</summary>
    public static float Gain(int volume)
    {
        var share = Math.Clamp(volume, 0, MAX_VOLUME) / (float)MAX_VOLUME;
        return share * share;
    }

    private static int Read(IKeyValueStore store, string key, int max, int fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, fallback);
        if (stored >= 0 && stored <= max)
        {
            return stored;
        }

        World.Current?.Log.Warn($"stored option {key} holds {stored}, outside 0 to {max}; it reads as its default {fallback}");
        store.SetInt(key, fallback);
        return fallback;
    }
}

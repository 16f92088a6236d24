/*
 * Reads each stored option through StoredOptions over a prepared MemoryStore, then looks at the
 * log and the store for the repair of bad values. The Read helper gives the three options one int
 * form, so a single table can drive them. The curve from volume to gain is checked on its own,
 * without a world.
 */
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Vorn.Game.Tests.Navigation;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Services;

/// <summary>
/// The desktop's three stored options: each reads its default while absent, any value in range as stored,
/// and a value outside its range as the default, with one log line and the default written back.
/// </summary>
public sealed class StoredOptionsTests
{
    /// <summary>
    /// Columns: key, stored value (null for absent), value read, and whether a repair is expected.
    /// Volumes run from 0 to 10, reduce motion from 0 to 1.
    /// </summary>
    public static TheoryData<string, int?, int, bool> Reads => new()
    {
        { Util.DB_MUSIC_VOLUME, null, 8, false },
        { Util.DB_MUSIC_VOLUME, 0, 0, false },
        { Util.DB_MUSIC_VOLUME, 10, 10, false },
        { Util.DB_MUSIC_VOLUME, 11, 8, true },
        { Util.DB_MUSIC_VOLUME, -1, 8, true },
        { Util.DB_MUSIC_VOLUME, int.MinValue, 8, true },
        { Util.DB_EFFECTS_VOLUME, null, 8, false },
        { Util.DB_EFFECTS_VOLUME, 3, 3, false },
        { Util.DB_EFFECTS_VOLUME, int.MaxValue, 8, true },
        { Util.DB_REDUCE_MOTION, null, 0, false },
        { Util.DB_REDUCE_MOTION, 1, 1, false },
        { Util.DB_REDUCE_MOTION, 2, 0, true },
        { Util.DB_REDUCE_MOTION, -1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Each_option_reads_its_default_when_absent_or_out_of_range_and_says_so_once(string key, int? stored, int expected, bool damaged)
    {
        var store = new MemoryStore();
        if (stored is { } value)
        {
            store.SetInt(key, value);
        }

        using var run = new GameRun("TitleLayer", store, catalog: StandInScenes.Build());
        // Lines from start-up are skipped, so the one report must come from the two reads below.
        var before = run.Log.Entries.Count;

        Assert.Equal(expected, Read(key, store));
        // The first read wrote the default back, so this one finds a good value and logs nothing.
        Assert.Equal(expected, Read(key, store));

        var lines = run.Log.Lines.Skip(before).Where(l => l.Contains(key, StringComparison.Ordinal)).ToArray();
        Assert.Equal(damaged ? 1 : 0, lines.Length);
        // An absent key stays absent: reading a default does not store it.
        Assert.Equal(damaged ? expected : stored, store.Snapshot().TryGetValue(key, out var now) ? now : null);
    }

    /// <summary>
    /// The volume is held to 0..10 before squaring: 5 gives 0.5 * 0.5 = 0.25, 12 gives 1, and -3
    /// gives 0, not 0.09.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.25f)]
    [InlineData(8, 0.64f)]
    [InlineData(10, 1f)]
    [InlineData(12, 1f)]
    [InlineData(-3, 0f)]
    public void A_volume_scales_the_mix_by_its_square_share(int volume, float gain) =>
        Assert.Equal(gain, StoredOptions.Gain(volume), 4);

    /// <summary>
    /// A key that is not a volume falls through to reduce motion, so a new option needs its own
    /// arm.
    /// </summary>
    private static int Read(string key, IKeyValueStore store) => key switch
    {
        Util.DB_MUSIC_VOLUME => StoredOptions.MusicVolume(store),
        Util.DB_EFFECTS_VOLUME => StoredOptions.EffectsVolume(store),
        _ => StoredOptions.ReduceMotion(store) ? 1 : 0,
    };
}

using Vorn.AssetGen.Audio;

namespace Vorn.AssetGen.Music;

/// <summary>The music tracks by the names the game plays them by, levelled to one loudness and written as QOA.</summary>
public static class MusicCatalog
{
    /// <summary>Loudness of the tracks (RMS over their sounding part), in dBFS: the game sets their place
    /// under the effects by the volume it plays them at.</summary>
    public const double TARGET_DB = -15.0;

    /// <summary>No sample of a track goes above this, in dBFS, with room for the little the QOA coding adds.</summary>
    public const double CEILING_DB = -1.5;

    public static IReadOnlyList<(string Name, Func<float[]> Compose)> Loops()
    {
        return
        [
            ("menu_loop", MusicLoops.Menu),
            ("stage_early", MusicLoops.Early),
            ("stage_middle", MusicLoops.Middle),
            ("stage_late", MusicLoops.Late),
        ];
    }

    public static float[] Render(Func<float[]> compose)
    {
        var samples = compose();
        Leveller.Level(samples, LoopTrack.SAMPLE_RATE, TARGET_DB, CEILING_DB);
        return samples;
    }
}

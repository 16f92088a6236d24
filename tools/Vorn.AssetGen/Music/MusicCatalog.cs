using Vorn.AssetGen.Audio;

namespace Vorn.AssetGen.Music;

/// <summary>The music loops by the names the game plays them by, levelled to sit a little under the clips.</summary>
public static class MusicCatalog
{
    /// <summary>Loudness of the loops, in dBFS: 2 dB under the clips' own; the game plays them quieter still.</summary>
    public const double TARGET_DB = Synth.TARGET_DB - 2.0;

    public static IReadOnlyList<(string Name, Func<float[]> Compose)> Loops()
    {
        return [("menu_loop", MusicLoops.Menu), ("play_loop", MusicLoops.Play)];
    }

    public static float[] Render(Func<float[]> compose)
    {
        var samples = compose();
        Leveller.Level(samples, LoopTrack.SAMPLE_RATE, TARGET_DB, Synth.CEILING_DB);
        return samples;
    }
}

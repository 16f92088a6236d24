namespace Vorn.AssetGen.Audio;

/// <summary>One clip to synthesise: its file name (without .wav), its raw voice, which
/// <see cref="Synth.Finish"/> then cleans up, and how far above or below the common loudness it sits, in dB.</summary>
public sealed record SoundJob(string Name, Func<float[]> Voice, double LevelOffsetDb = 0)
{
    public float[] Render()
    {
        return Synth.Finish(Voice(), LevelOffsetDb);
    }
}

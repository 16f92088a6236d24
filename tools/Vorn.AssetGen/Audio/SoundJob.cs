namespace Vorn.AssetGen.Audio;

/// <summary>One clip to synthesise: its file name (without .wav) and its raw voice, which
/// <see cref="Synth.Finish"/> then cleans up.</summary>
public sealed record SoundJob(string Name, Func<float[]> Voice)
{
    public float[] Render()
    {
        return Synth.Finish(Voice());
    }
}

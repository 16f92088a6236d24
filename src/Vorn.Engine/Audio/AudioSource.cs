using Vorn.Engine.Core;

namespace Vorn.Engine.Audio;

/// <summary>Plays clips at its volume and pitch; one-shot plays overlap and do not stop one another.</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 1 as recorded; above 1 higher and shorter.</summary>
    public float Pitch { get; set; } = 1f;

    public void PlayOneShot(AudioClip clip) => World.Audio.Play(clip, Volume, Pitch);
}

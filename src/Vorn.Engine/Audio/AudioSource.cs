using Vorn.Engine.Core;

namespace Vorn.Engine.Audio;

/// <summary>Plays clips at its volume; one-shot plays overlap and do not stop one another.</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(AudioClip clip) => World.Audio.Play(clip, Volume);
}

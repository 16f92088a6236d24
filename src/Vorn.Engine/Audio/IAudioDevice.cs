namespace Vorn.Engine.Audio;

/// <summary>Where sounds go: the host's speaker, or nowhere in a headless run.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the clip once at the volume (0 to 1); plays overlap.</summary>
    void Play(AudioClip clip, float volume);
}

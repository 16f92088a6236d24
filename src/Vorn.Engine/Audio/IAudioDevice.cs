namespace Vorn.Engine.Audio;

/// <summary>Where sounds go: the host's speaker, or nowhere in a headless run.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the clip once at the volume (0 to 1) and pitch (1 as recorded, 2 an octave up, faster); plays overlap.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>
    /// Loops the track at the volume (0 to 1) in place of whatever loop was playing; null for no music.
    /// Asked every frame with the same values, it changes nothing; a change of track or volume fades in and
    /// out over a moment, so it never clicks. Music plays beside the clips and never stops one.
    /// </summary>
    void PlayMusic(AudioClip? loop, float volume);

    /// <summary>
    /// The player's two volume settings as shares of full loudness (0 to 1): every later clip is played at its
    /// volume times <paramref name="effects"/>, the music loop at its volume times <paramref name="music"/>.
    /// A device that cannot scale sounds may leave this out.
    /// </summary>
    void SetVolumes(float music, float effects)
    {
    }
}

namespace Vorn.Engine.Audio;

/// <summary>A silent device that remembers what was played, for headless runs and tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> _played = new();

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The music loop last asked for, and its volume; it sounds nowhere and is not among <see cref="Played"/>.</summary>
    public PlayedSound? Music { get; private set; }

    /// <summary>The volume settings last given, as shares of full loudness.</summary>
    public (float Music, float Effects) Volumes { get; private set; } = (1f, 1f);

    public void Play(AudioClip clip, float volume, float pitch) => _played.Add(new PlayedSound(clip.Name, volume, pitch));

    public void PlayMusic(AudioClip? loop, float volume) => Music = loop is null ? null : new PlayedSound(loop.Name, volume);

    public void SetVolumes(float music, float effects) => Volumes = (music, effects);

    public void Clear() => _played.Clear();
}

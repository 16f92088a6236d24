namespace Vorn.Engine.Audio;

/// <summary>A silent device that remembers what was played, for headless runs and tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> _played = new();

    public IReadOnlyList<PlayedSound> Played => _played;

    public void Play(AudioClip clip, float volume) => _played.Add(new PlayedSound(clip.Name, volume));

    public void Clear() => _played.Clear();
}

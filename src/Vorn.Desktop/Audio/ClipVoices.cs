using Raylib_cs;

namespace Vorn.Desktop.Audio;

/// <summary>
/// A sound clip's samples and the voices that play them: the clip itself, then aliases sharing its samples,
/// up to <see cref="RaylibAudioDevice.MaxVoicesPerClip"/>; when all are busy the voice that started first is taken.
/// </summary>
internal sealed class ClipVoices
{
    private readonly Sound _source;
    private readonly List<Sound> _voices = new();
    private int _oldest;

    public ClipVoices(Sound source)
    {
        _source = source;
        _voices.Add(source);
    }

    public void Play(float volume, float pitch)
    {
        var voice = FreeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Unload()
    {
        for (var i = 1; i < _voices.Count; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i]);
        }

        Raylib.UnloadSound(_source);
    }

    private Sound FreeVoice()
    {
        foreach (var v in _voices)
        {
            if (!Raylib.IsSoundPlaying(v))
            {
                return v;
            }
        }

        if (_voices.Count < RaylibAudioDevice.MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(_source);
            _voices.Add(alias);
            return alias;
        }

        var taken = _voices[_oldest];
        _oldest = (_oldest + 1) % _voices.Count;
        Raylib.StopSound(taken);
        return taken;
    }
}

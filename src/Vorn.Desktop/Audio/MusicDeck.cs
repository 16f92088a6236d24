using Raylib_cs;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Audio;

/// <summary>
/// The music loop, streamed from its file a little at a time rather than loaded whole, at the volume that
/// <see cref="MusicFade"/> gives it, so neither a scene change nor the sound switch clicks.
/// </summary>
internal sealed class MusicDeck
{
    private readonly ILog _log;
    private readonly MusicFade _fade = new();
    private readonly HashSet<string> _unplayable = new(StringComparer.Ordinal);
    private Music _stream;
    private bool _streaming;

    public MusicDeck(ILog log)
    {
        _log = log;
    }

    public void Want(AudioClip? loop, float volume)
    {
        var path = loop?.FilePath;
        _fade.Want(path is not null && _unplayable.Contains(path) ? null : path, volume);
    }

    /// <summary>Moves the fade on by the seconds since the last call and keeps the stream fed.</summary>
    public void Tick(float seconds)
    {
        var (stop, start) = _fade.Advance(seconds);
        if (stop is not null)
        {
            Stop();
        }

        if (start is not null && !Start(start))
        {
            _unplayable.Add(start);
            _fade.Refuse(start);
        }

        if (_streaming)
        {
            Raylib.SetMusicVolume(_stream, _fade.Level);
            Raylib.UpdateMusicStream(_stream);
        }
    }

    public void Stop()
    {
        if (!_streaming)
        {
            return;
        }

        Raylib.StopMusicStream(_stream);
        Raylib.UnloadMusicStream(_stream);
        _streaming = false;
    }

    private bool Start(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var stream = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(stream))
        {
            _log.Error($"music '{name}' could not be streamed from {path}; it stays silent");
            return false;
        }

        stream.Looping = true;
        _log.Debug($"music '{name}' streams from {path}");
        _stream = stream;
        _streaming = true;
        Raylib.SetMusicVolume(_stream, 0f);
        Raylib.PlayMusicStream(_stream);
        return true;
    }
}

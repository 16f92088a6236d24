using Raylib_cs;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Audio;

/// <summary>
/// The music loop, streamed from its file a little at a time rather than loaded whole. Its volume glides to
/// what the game asks for; a new track waits until the old one has faded to silence, then starts from silence,
/// so neither a scene change nor the sound switch clicks.
/// </summary>
internal sealed class MusicDeck
{
    /// <summary>Time constant of every volume glide, in seconds: a change is all but done after three of them.</summary>
    private const float _GLIDE_SECONDS = 0.08f;

    /// <summary>A volume this close to its goal is the goal; a fading track this quiet is stopped.</summary>
    private const float _SILENT = 0.001f;

    private readonly ILog _log;
    private readonly HashSet<string> _unplayable = new(StringComparer.Ordinal);
    private Music _stream;
    private string? _playingPath;
    private string? _wantedPath;
    private float _wantedVolume;
    private float _level;

    public MusicDeck(ILog log)
    {
        _log = log;
    }

    /// <summary>The file of the loop now sounding (fading in, steady or fading out), or null.</summary>
    public string? PlayingPath => _playingPath;

    public void Want(AudioClip? loop, float volume)
    {
        _wantedPath = loop?.FilePath;
        _wantedVolume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Moves the glide on by the seconds since the last call and keeps the stream fed.</summary>
    public void Tick(float seconds)
    {
        if (_playingPath is not null && _playingPath != _wantedPath)
        {
            Glide(0f, seconds);
            if (_level <= _SILENT)
            {
                Stop();
            }
        }

        if (_playingPath is null && _wantedPath is not null && !_unplayable.Contains(_wantedPath))
        {
            Start(_wantedPath);
        }

        if (_playingPath is null)
        {
            return;
        }

        if (_playingPath == _wantedPath)
        {
            Glide(_wantedVolume, seconds);
        }

        Raylib.SetMusicVolume(_stream, _level);
        Raylib.UpdateMusicStream(_stream);
    }

    public void Stop()
    {
        if (_playingPath is null)
        {
            return;
        }

        Raylib.StopMusicStream(_stream);
        Raylib.UnloadMusicStream(_stream);
        _playingPath = null;
        _level = 0f;
    }

    private void Start(string path)
    {
        var stream = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(stream))
        {
            _unplayable.Add(path);
            _log.Error($"music '{Path.GetFileNameWithoutExtension(path)}' could not be streamed from {path}; it stays silent");
            return;
        }

        stream.Looping = true;
        _log.Debug($"music '{Path.GetFileNameWithoutExtension(path)}' streams from {path}");
        _stream = stream;
        _playingPath = path;
        _level = 0f;
        Raylib.SetMusicVolume(_stream, 0f);
        Raylib.PlayMusicStream(_stream);
    }

    private void Glide(float goal, float seconds)
    {
        _level += (goal - _level) * (1f - MathF.Exp(-Math.Max(0f, seconds) / _GLIDE_SECONDS));
        if (MathF.Abs(goal - _level) <= _SILENT)
        {
            _level = goal;
        }
    }
}

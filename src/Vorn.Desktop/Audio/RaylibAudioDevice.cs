using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorn.Desktop.Platform;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Audio;

/// <summary>
/// The speaker, through Raylib's audio. Each clip is loaded once, on its first play; plays of the same clip
/// overlap through sound aliases (voices sharing the clip's samples), each at its own volume. The music loop
/// streams beside them (<see cref="MusicDeck"/>). The mixed output passes through the <see cref="MasterBus"/>
/// on its way to the speaker. The device is opened in the background from <see cref="StartOpening"/>, which
/// the host calls once the first frame shows, so that loading the sound libraries does not hold up the
/// window; a sound played before it is open is not heard, the music asked for starts as it opens. Without a
/// sound device the game is silent: one log line, and every play is ignored.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The usual rate of a sound device, which the master bus's release is timed by (closely enough at 44.1 kHz).</summary>
    private const int _DEVICE_RATE = 48000;

    /// <summary>Frames of the music stream's buffer: about 0.19 s, several frames' worth.</summary>
    private const int _MUSIC_BUFFER_FRAMES = 8192;

    /// <summary>The bus the sound library's mixing thread hands every mixed block to; one device is open at a time.</summary>
    private static MasterBus? s_bus;

    /// <summary>Most plays of one clip heard at once; another play takes over the voice that started first.</summary>
    public const int MaxVoicesPerClip = 8;

    private readonly ILog _log;
    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly MusicDeck _music;
    private Task<bool>? _opening;
    private bool _open;
    private bool _settled;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public RaylibAudioDevice(ILog log)
    {
        _log = log;
        _music = new MusicDeck(log);
    }

    /// <summary>Whether the device is open (false until it has opened, and for good without one).</summary>
    public bool IsOpen => Settle();

    /// <summary>
    /// Starts opening the sound device on a worker thread (once); the frames that follow take it up once it
    /// is open. Gives the opening, true when a device opened.
    /// </summary>
    public Task<bool> StartOpening() => _opening ??= Task.Run(Open);

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!Settle())
        {
            return;
        }

        if (!_clips.TryGetValue(clip.FilePath, out var voices))
        {
            voices = Load(clip);
            _clips[clip.FilePath] = voices;
        }

        voices?.Play(Math.Clamp(volume * _effectsVolume, 0f, 1f), Math.Clamp(pitch, 0.25f, 4f));
    }

    public void PlayMusic(AudioClip? loop, float volume) => _music.Want(loop, volume * _musicVolume);

    /// <summary>The player's volume settings; the music's fade glides to a new one, as to any change.</summary>
    public void SetVolumes(float music, float effects)
    {
        _musicVolume = Math.Clamp(music, 0f, 1f);
        _effectsVolume = Math.Clamp(effects, 0f, 1f);
    }

    /// <summary>Keeps the music fed and its fades moving; the host calls it once per drawn frame.</summary>
    public void Tick(float seconds)
    {
        if (Settle())
        {
            _music.Tick(seconds);
        }
    }

    public void Dispose()
    {
        // An opening still under way is waited for, so the device it may leave open is closed.
        _opening?.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        if (!Settle())
        {
            return;
        }

        _music.Stop();
        foreach (var voices in _clips.Values)
        {
            voices?.Unload();
        }

        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        Raylib.CloseAudioDevice();
        s_bus = null;
        _open = false;
    }

    /// <summary>Opens the device and puts the master bus on its output; false when there is no device.</summary>
    private bool Open()
    {
        // The sound libraries write their own complaints to standard error when no device exists.
        using (NativeErrorOutput.Silence(_log))
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Debug("no sound device found; the game runs silently");
            return false;
        }

        // The music is fed from the drawing thread once a frame; a deep buffer rides out a frame that comes late.
        Raylib.SetAudioStreamBufferSizeDefault(_MUSIC_BUFFER_FRAMES);
        s_bus = new MasterBus(_DEVICE_RATE);
        Raylib.AttachAudioMixedProcessor(&OnMixed);
        return true;
    }

    /// <summary>Takes up the outcome of the opening once it is done; whether the device is open now.</summary>
    private bool Settle()
    {
        if (!_settled && _opening is { IsCompleted: true } opening)
        {
            _settled = true;
            _open = opening.IsCompletedSuccessfully && opening.Result;
            if (opening.Exception is { } failure)
            {
                _log.Error($"the sound device could not be opened; the game runs silently: {failure.InnerException?.Message}");
            }
        }

        return _open;
    }

    /// <summary>Runs on the sound library's mixing thread with each block of mixed stereo frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        s_bus?.Process(new Span<float>(buffer, (int)frames * 2));
    }

    private ClipVoices? Load(AudioClip clip)
    {
        var sound = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"sound '{clip.Name}' could not be loaded from {clip.FilePath}; it stays silent");
            return null;
        }

        return new ClipVoices(sound);
    }
}

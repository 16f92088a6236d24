using Vorn.Engine.Audio;
using Vorn.Engine.Core;

namespace Vorn.Game.Services;

/// <summary>
/// The game's one player of sound effects, created before the first scene on an object of its own that
/// survives every scene load. Clips load once; each play reads the mute setting afresh. Beside the effects it
/// keeps the music loop of the scene on screen going, under the effects and silent while sound is off. The
/// player's music and effects volumes scale both at the device, so the volumes asked for here stay the mix's own.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The loudest a play may be.</summary>
    private const float _MAX_VOLUME = 0.5f;

    /// <summary>Volume of the music: 3 dB under the effects' <see cref="_MAX_VOLUME"/>; the tracks are made a
    /// little quieter than the clips as well, and the clips' short peaks stand further above them still.</summary>
    private const float _MUSIC_VOLUME = 0.35f;

    private static AudioManager? _audioManager;
    private static AudioSource? _audio;
    private static AudioListener? _listener;

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Dictionary<string, AudioClip> _soundDict = new(StringComparer.Ordinal);
    private Dictionary<string, AudioClip> _musicDict = new(StringComparer.Ordinal);
    private int _storeVersion = -1;
    private bool _musicMuted;

    public static AudioSource? Source => _audio;

    public static AudioListener? Listener => _listener;

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _soundDict;

    [StartupHook]
    public static void RuntimeTest()
    {
        var gameObject = new GameObject("AudioManager");
        var manager = gameObject.AddComponent<AudioManager>();
        if (manager is null || gameObject.IsDestroyed)
        {
            World.Current?.Log.Debug("AudioManager 初期化失敗");
        }
    }

    public static AudioManager GetInstance() =>
        _audioManager ?? throw new InvalidOperationException("the sound service has not been created");

    public void SoundBtn() => SoundUtil("cursor27");

    public void SoundShot() => SoundUtil("swing30_a");

    public void SoundHit() => SoundUtil("hit19");

    /// <summary>The pop, pitched by the hit streak it made (<see cref="PopPitch"/>), so a run of hits climbs.</summary>
    public void SoundHit(int streak) => SoundUtil("hit19", 1.0f, PopPitch.For(streak));

    public void SoundPower() => SoundUtil("power27");

    public void SoundPowerDown() => SoundUtil("push51_c");

    public void SoundMiss() => SoundUtil("fm007");

    public void SoundClear() => SoundUtil("power32");

    public void SoundClap() => SoundUtil("Clapping_short");

    public void SoundUtil(string str) => SoundUtil(str, 1.0f);

    public void SoundUtil(string str, float volume) => SoundUtil(str, volume, 1f);

    private void SoundUtil(string str, float volume, float pitch)
    {
        if (World.Store.GetInt(Util.DB_SOUND_MUTE, 0) == 1)
        {
            return;
        }

        if (_audio is null)
        {
            return;
        }

        _audio.Volume = MathF.Min(volume, _MAX_VOLUME);
        _audio.Pitch = pitch;
        ApplyVolumes();

        // A clip missing from the folder must not throw inside a caller's step (a verdict, a shot).
        if (!_soundDict.TryGetValue(str, out var clip))
        {
            if (_reportedMissing.Add(str))
            {
                World.Log.Error($"sound clip '{str}' is not in the sound folder; it plays nothing");
            }

            return;
        }

        _audio.PlayOneShot(clip);
    }

    protected override void Awake()
    {
        // A living instance wins; one left by an ended run (tests run several worlds) does not count.
        if (_audioManager is { IsDestroyed: false })
        {
            return;
        }

        _audioManager = this;
        World.DontDestroyOnLoad(GameObject);
        _audio = GameObject.AddComponent<AudioSource>();
        _listener = GameObject.AddComponent<AudioListener>();
        _soundDict = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in World.Resources.LoadAllClips("Sound"))
        {
            _soundDict[clip.Name] = clip;
        }

        _musicDict = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Music is an extra: an assets folder without it gives a game without music, not a fault.
        foreach (var loop in World.Resources.LoadAllClips("Music", optional: true))
        {
            _musicDict[loop.Name] = loop;
        }
    }

    /// <summary>Tells the device, every frame, the loop of the scene on screen and its volume; the device
    /// fades between them, so a scene change or the sound switch never clicks.</summary>
    protected override void Update()
    {
        if (_audioManager != this)
        {
            return;
        }

        var name = MusicChoice.For(World.Scenes.ActiveSceneName);
        var loop = name is not null && _musicDict.TryGetValue(name, out var clip) ? clip : null;
        // Read again only when the store's values moved, so a frame's music costs no look at the settings file.
        if (World.Store.Version != _storeVersion)
        {
            _storeVersion = World.Store.Version;
            _musicMuted = World.Store.GetInt(Util.DB_SOUND_MUTE, 0) == 1;
            ApplyVolumes();
        }

        World.Audio.PlayMusic(loop, _musicMuted ? 0f : _MUSIC_VOLUME);
    }

    /// <summary>Hands the player's music and effects volumes to the device, which scales every sound by them.</summary>
    private void ApplyVolumes()
    {
        var store = World.Store;
        World.Audio.SetVolumes(StoredOptions.Gain(StoredOptions.MusicVolume(store)), StoredOptions.Gain(StoredOptions.EffectsVolume(store)));
    }
}

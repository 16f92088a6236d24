using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Vorn.Game.Tests.Navigation;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own
    /// and may delete files in it.
    /// </summary>
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    /// <summary>
    /// Pairs a method name with its clip. The names go through reflection in Play, and nameof makes
    /// a rename fail at compile time rather than at run time.
    /// </summary>
    public static TheoryData<string, string> NamedSounds => new()
    {
        { nameof(AudioManager.SoundBtn), "cursor27" },
        { nameof(AudioManager.SoundShot), "swing30_a" },
        { nameof(AudioManager.SoundHit), "hit19" },
        { nameof(AudioManager.SoundPower), "power27" },
        { nameof(AudioManager.SoundPowerDown), "push51_c" },
        { nameof(AudioManager.SoundMiss), "fm007" },
        { nameof(AudioManager.SoundClear), "power32" },
        { nameof(AudioManager.SoundClap), "Clapping_short" },
    };

    /// <summary>
    /// Runs after the test method, whose using declarations have by then disposed the world that
    /// read from the folder.
    /// </summary>
    public void Dispose() => _sounds.Dispose();

    [Fact]
    public void The_start_up_hook_makes_one_surviving_service_with_its_source_listener_and_every_clip()
    {
        using var run = Open();

        var service = run.Find("AudioManager");
        Assert.Same(service.GetComponent<AudioManager>(), AudioManager.GetInstance());
        Assert.Same(service.GetComponent<AudioSource>(), AudioManager.Source);
        Assert.Same(service.GetComponent<AudioListener>(), AudioManager.Listener);
        // Both sides are sorted, so the set of names matters and not the order of loading.
        Assert.Equal(SoundFolder.GameClips.Order(StringComparer.Ordinal), AudioManager.GetInstance().Clips.Keys.Order(StringComparer.Ordinal));

        // A scene change would destroy an ordinary object; the same service must still be there
        // afterwards, and only once.
        run.Get<Vorn.Game.Screens.CanvasBase>("Canvas").GoMenu(false);
        run.StepUntilScene("MenuLayer");
        Assert.Same(service, run.Find("AudioManager"));
        Assert.Single(run.World.Objects, o => o.Name == "AudioManager");
    }

    [Theory]
    [MemberData(nameof(NamedSounds))]
    public void Each_named_sound_plays_its_clip_at_half_volume(string operation, string clip)
    {
        using var run = Open();

        Play(operation);

        Assert.Equal(new[] { new PlayedSound(clip, 0.5f) }, run.Audio.Played);
    }

    /// <summary>
    /// The setting is compared with 1, not with zero: 2 and -1 still play. The null row writes no
    /// key and so covers a player who never touched the switch.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void Only_a_stored_mute_of_exactly_1_silences_the_named_sounds(int? mute, bool plays)
    {
        var store = new MemoryStore();
        if (mute is { } value)
        {
            store.SetInt(Util.DB_SOUND_MUTE, value);
        }

        using var run = Open(store);
        foreach (var row in NamedSounds)
        {
            Play((string)row[0]);
        }

        Assert.Equal(plays ? NamedSounds.Count : 0, run.Audio.Played.Count);
    }

    /// <summary>
    /// The setting changes between plays with no frame in between. Shot and Clear are called while
    /// it is 1 and are the two missing from the expected list; a value kept from start-up would let
    /// them through.
    /// </summary>
    [Fact]
    public void The_mute_setting_is_read_afresh_at_every_play()
    {
        var store = new MemoryStore();
        using var run = Open(store);
        var audio = AudioManager.GetInstance();

        audio.SoundHit();
        store.SetInt(Util.DB_SOUND_MUTE, 1);
        audio.SoundShot();
        store.SetInt(Util.DB_SOUND_MUTE, 2);
        audio.SoundMiss();
        store.SetInt(Util.DB_SOUND_MUTE, 1);
        audio.SoundClear();
        store.SetInt(Util.DB_SOUND_MUTE, 0);
        audio.SoundClap();

        Assert.Equal(new[] { "hit19", "fm007", "Clapping_short" }, run.Audio.Played.Select(p => p.ClipName));
    }

    /// <summary>
    /// The volume played is the smaller of the one asked for and 0.5: 0.3 stays 0.3 and 0.8 becomes
    /// 0.5. A request for 0 is still recorded as a play, at volume 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_play_is_never_louder_than_half(float asked, float played)
    {
        using var run = Open();

        AudioManager.GetInstance().SoundUtil("hit19", asked);

        Assert.Equal(new[] { new PlayedSound("hit19", played) }, run.Audio.Played);
        Assert.Equal(played, AudioManager.Source!.Volume);
    }

    [Fact]
    public void A_muted_play_leaves_the_source_untouched()
    {
        var store = new MemoryStore();
        using var run = Open(store);
        var audio = AudioManager.GetInstance();
        audio.SoundUtil("hit19", 0.3f);

        store.SetInt(Util.DB_SOUND_MUTE, 1);
        // Were the volume set before the mute check, the source would now stand at 0.5 instead of
        // 0.3.
        audio.SoundUtil("hit19", 0.8f);

        Assert.Equal(0.3f, AudioManager.Source!.Volume);
        Assert.Single(run.Audio.Played);
    }

    [Fact]
    public void Two_plays_in_one_frame_both_sound()
    {
        using var run = Open();
        var audio = AudioManager.GetInstance();

        // No frame is stepped between the calls, so a repeat of the same clip must be neither
        // merged nor dropped.
        audio.SoundHit();
        audio.SoundHit();
        audio.SoundPower();

        Assert.Equal(new[] { "hit19", "hit19", "power27" }, run.Audio.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void A_second_service_registers_nothing_and_adds_nothing()
    {
        using var run = Open();
        var first = AudioManager.GetInstance();
        var source = AudioManager.Source;
        var listener = AudioManager.Listener;

        // Has the same object name as the real service, so it is the component that must notice
        // that one is already registered.
        var other = new GameObject(run.World, "AudioManager");
        var second = other.AddComponent<AudioManager>();

        Assert.Same(first, AudioManager.GetInstance());
        Assert.Same(source, AudioManager.Source);
        Assert.Same(listener, AudioManager.Listener);
        Assert.Null(other.GetComponent<AudioSource>());
        Assert.Null(other.GetComponent<AudioListener>());
        Assert.Empty(second.Clips);

        run.Get<Vorn.Game.Screens.CanvasBase>("Canvas").GoMenu(false);
        run.StepUntilScene("MenuLayer");
        // The duplicate goes with the old scene. The sound after it shows that its destruction did
        // not clear the registered service.
        Assert.True(other.IsDestroyed);
        AudioManager.GetInstance().SoundBtn();
        Assert.Single(run.Audio.Played);
    }

    [Fact]
    public void Clips_are_loaded_once_at_start_up()
    {
        using var run = Open();
        // With the files gone, only clips already held in memory can play. The root folder stays,
        // so Dispose still finds something to delete.
        Directory.Delete(_sounds.SoundDir, recursive: true);

        AudioManager.GetInstance().SoundHit();

        Assert.Single(run.Audio.Played);
    }

    [Fact]
    public void A_missing_clip_is_logged_once_by_name_and_plays_nothing()
    {
        // Six of the eight clips; this folder stands in for the shared one and is disposed by the
        // test itself.
        using var sounds = new SoundFolder(SoundFolder.GameClips.Where(c => c != "hit19" && c != "fm007").ToArray());
        using var run = Open(sounds: sounds);
        var audio = AudioManager.GetInstance();

        audio.SoundHit();
        audio.SoundHit();
        audio.SoundMiss();
        audio.SoundShot();
        audio.SoundHit();

        Assert.Equal(new[] { "swing30_a" }, run.Audio.Played.Select(p => p.ClipName));
        // Three calls for hit19 give one line, and fm007 still gets its own: the report is made
        // once per name, not once per run.
        Assert.Single(run.Log.Lines, l => l.Contains("'hit19'", StringComparison.Ordinal));
        Assert.Single(run.Log.Lines, l => l.Contains("'fm007'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_in_the_sound_folder_that_is_not_a_clip_is_logged_and_skipped()
    {
        using var sounds = new SoundFolder("hit19", "cursor27");
        // Three kinds of bad file: a RIFF start with no wave data behind it, plain text, and a
        // file too short for a header.
        sounds.AddFile("broken.wav", "RIFF....not a wave file at all, just text padding it out"u8.ToArray());
        sounds.AddFile("notes.txt", "the eight clips of the game"u8.ToArray());
        sounds.AddFile("short.wav", "RIFF"u8.ToArray());
        using var run = Open(sounds: sounds);

        Assert.Equal(new[] { "cursor27", "hit19" }, AudioManager.GetInstance().Clips.Keys.Order(StringComparer.Ordinal));
        foreach (var bad in new[] { "broken.wav", "notes.txt", "short.wav" })
        {
            Assert.Single(run.Log.Lines, l => l.Contains(bad, StringComparison.Ordinal));
        }

        AudioManager.GetInstance().SoundHit();
        Assert.Single(run.Audio.Played);
    }

    [Fact]
    public void A_later_clip_with_a_name_already_loaded_replaces_the_earlier_one()
    {
        using var sounds = new SoundFolder("hit19");
        // Where file names are case-sensitive this makes a second file with the same clip name. In
        // ordinal order hit19.WAV comes before hit19.wav, so the lower-case file is the later one
        // and wins. Elsewhere the write lands in the first file, which keeps its name.
        sounds.AddClip("hit19.WAV");
        using var run = Open(sounds: sounds);

        var clip = AudioManager.GetInstance().Clips["hit19"];

        Assert.Equal("hit19.wav", Path.GetFileName(clip.FilePath));
    }

    [Fact]
    public void The_music_reads_the_settings_only_when_they_moved_so_a_quiet_frame_costs_the_store_nothing()
    {
        var store = new CountingStore();
        using var run = Open(store);
        // Lets the start-up reads finish, so that the count taken next is a steady baseline.
        run.Step(60);

        var reads = store.Reads;
        run.Step(120);
        Assert.Equal(reads, store.Reads);

        // A write is what makes the music read again: the count must rise within two frames and
        // then stand still.
        store.SetInt(Util.DB_SOUND_MUTE, 1);
        run.Step(2);
        Assert.True(store.Reads > reads);
        reads = store.Reads;
        run.Step(60);
        Assert.Equal(reads, store.Reads);
    }

    /// <summary>A store in memory that counts its reads.</summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly MemoryStore _values = new();

        public int Reads { get; private set; }

        /// <summary>
        /// Passed on without counting, so code may look at the version every frame and still cost
        /// no reads here.
        /// </summary>
        public int Version => _values.Version;

        public int GetInt(string key, int defaultValue)
        {
            Reads++;
            return _values.GetInt(key, defaultValue);
        }

        public void SetInt(string key, int value) => _values.SetInt(key, value);

        public IReadOnlyDictionary<string, int> Snapshot() => _values.Snapshot();
    }

    /// <summary>
    /// Type.EmptyTypes picks the overload without parameters. A name with no such public method
    /// gives null and fails at Invoke.
    /// </summary>
    private static void Play(string operation) =>
        typeof(AudioManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(AudioManager.GetInstance(), null);

    [Fact]
    public void The_stored_volumes_scale_music_and_effects_at_the_device_from_the_next_play_or_frame()
    {
        var store = new MemoryStore();
        using var run = Open(store);
        run.Step();
        // With nothing stored both volumes default to 8, and the gain is the square of the share:
        // 0.8 * 0.8 = 0.64.
        Assert.Equal((0.64f, 0.64f), Rounded(run.Audio.Volumes));

        store.SetInt(Util.DB_EFFECTS_VOLUME, 10);
        AudioManager.GetInstance().SoundHit();
        // The effects gain changes with the play itself, before any frame; the music gain waits
        // for the next step.
        Assert.Equal((0.64f, 1f), Rounded(run.Audio.Volumes));
        // The recorded play stays at 0.5, because the stored volume acts at the device and not on
        // the single sound.
        Assert.Equal(new[] { new PlayedSound("hit19", 0.5f) }, run.Audio.Played);

        store.SetInt(Util.DB_MUSIC_VOLUME, 0);
        run.Step();
        Assert.Equal((0f, 1f), Rounded(run.Audio.Volumes));
    }

    /// <summary>
    /// Tuples compare exactly, so both gains are rounded to four places to absorb float error.
    /// </summary>
    private static (float, float) Rounded((float Music, float Effects) v) => (MathF.Round(v.Music, 4), MathF.Round(v.Effects, 4));

    /// <summary>
    /// A null store gives the run a fresh one in memory. A folder passed in stays the caller's to
    /// dispose.
    /// </summary>
    private GameRun Open(IKeyValueStore? store = null, SoundFolder? sounds = null) =>
        new("TitleLayer", store, catalog: StandInScenes.Build(), assetsRoot: (sounds ?? _sounds).Root);
}

/*
 * Pins down what the game does when its settings store has no value for a key. Each test opens a
 * run on an empty MemoryStore that it also holds itself, acts through a service or the canvas, and
 * checks the sound, ad state or scene that follows. Two tests store one key after opening, so that
 * only the default under test decides the result.
 */
using Vorn.Engine.Storage;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Navigation;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Services;

/// <summary>A fresh installation: every key absent, so every read gets its default.</summary>
public sealed class EmptyStoreTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();
    private readonly MemoryStore _store = new();

    public void Dispose() => _sounds.Dispose();

    [Fact]
    public void Start_up_writes_nothing()
    {
        using var run = Open("TitleLayer");
        run.Step(60);

        Assert.Empty(_store.Snapshot());
    }

    [Fact]
    public void Sound_mute_reads_0_so_sound_is_on()
    {
        using var run = Open("TitleLayer");

        AudioManager.GetInstance().SoundClap();

        Assert.Single(run.Audio.Played);
    }

    [Fact]
    public void Ad_off_reads_0_so_ads_are_on()
    {
        using var run = Open("TitleLayer");

        Assert.True(AdManager.GetInstance().CanAd());
    }

    [Fact]
    public void Help_done_reads_0_so_a_game_start_goes_to_help()
    {
        using var run = Open("MenuLayer");

        run.Get<CanvasBase>("Canvas").GoGame(9, true);
        // The scene does not change within the call, so frames are run before it is checked.
        run.Step(9);

        Assert.Equal("HelpLayer", run.Scene);
    }

    [Fact]
    public void Help_from_reads_0_so_leaving_help_starts_stage_1()
    {
        using var run = Open("HelpLayer");
        // Marks help as done so that the start is not sent back to HelpLayer; DB_HELP_FROM stays
        // absent.
        _store.SetInt(Util.DB_HELP_DONE, 1);

        run.Get<CanvasBase>("Canvas").GoFromHelp();
        run.Step(9);

        Assert.Equal("Stage1", run.Scene);
    }

    [Fact]
    public void Stage_select_reads_1_so_a_retry_starts_stage_1()
    {
        using var run = Open("ResultLayer");
        // Without this the retry would lead to help, and the default of DB_STAGE_SELECT would not
        // show.
        _store.SetInt(Util.DB_HELP_DONE, 1);

        run.Get<CanvasBase>("Canvas").GoGameFromResult(false);
        run.Step(9);

        Assert.Equal("Stage1", run.Scene);
    }

    private GameRun Open(string scene) => StandInRun.Open(_sounds, scene, _store);
}

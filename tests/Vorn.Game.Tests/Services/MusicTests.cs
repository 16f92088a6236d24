/*
 * Checks which loop the audio device holds as music, how loud it is beside the effects and how it
 * follows scene changes and the mute setting. A test boots a GameRun at a scene, steps a frame so
 * that the music is set, and reads run.Audio.Music, which is null when nothing plays. The split of
 * the stages into tracks is asked of MusicChoice.For directly, without a world.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Services;

/// <summary>The music loop under each scene, its place under the effects, and the sound switch.</summary>
public class MusicTests
{
    /// <summary>
    /// The null row expects no music at all, so the volume check is skipped for it.
    /// </summary>
    [Theory]
    [InlineData("TitleLayer", MusicChoice.MENU_LOOP)]
    [InlineData("MenuLayer", MusicChoice.MENU_LOOP)]
    [InlineData("HelpLayer", MusicChoice.MENU_LOOP)]
    [InlineData("EditLayer", MusicChoice.MENU_LOOP)]
    [InlineData("ResultLayer", MusicChoice.MENU_LOOP)]
    [InlineData("Stage1", MusicChoice.EARLY_LOOP)]
    [InlineData("Stage20", MusicChoice.LATE_LOOP)]
    [InlineData("ClearLayer", null)]
    public void Each_scene_plays_its_loop_quieter_than_any_effect(string scene, string? loop)
    {
        using var run = new GameRun(scene);

        run.Step();

        Assert.Equal(loop, run.Audio.Music?.ClipName);
        if (run.Audio.Music is { } music)
        {
            // The upper bound lies under the 0.5 at which the named effects play; the lower one
            // rules out a loop nobody could hear.
            Assert.InRange(music.Volume, 0.05f, 0.45f);
        }
    }

    /// <summary>
    /// The rows are the two ends of each range: 1 to 7, 8 to 14 and 15 to 20, so the last has six
    /// stages.
    /// </summary>
    [Theory]
    [InlineData(1, MusicChoice.EARLY_LOOP)]
    [InlineData(7, MusicChoice.EARLY_LOOP)]
    [InlineData(8, MusicChoice.MIDDLE_LOOP)]
    [InlineData(14, MusicChoice.MIDDLE_LOOP)]
    [InlineData(15, MusicChoice.LATE_LOOP)]
    [InlineData(20, MusicChoice.LATE_LOOP)]
    public void Each_third_of_the_stages_plays_its_own_track(int stageNo, string track)
    {
        Assert.Equal(track, MusicChoice.For("Stage" + stageNo));
    }

    [Fact]
    public void Every_track_the_game_asks_for_is_in_the_music_folder()
    {
        using var run = new GameRun("TitleLayer");
        run.Step();

        // One scene for each track: the menu loop and the first stage of each range.
        var tracks = new[] { "TitleLayer", "Stage1", "Stage8", "Stage15" }.Select(MusicChoice.For).ToArray();
        var folder = run.World.Resources.LoadAllClips("Music").ToDictionary(c => c.Name);
        Assert.Equal(4, tracks.Distinct().Count());
        // The lookup throws for a track with no clip in the folder, so this checks presence as
        // well as a length of one to two minutes.
        Assert.All(tracks, t => Assert.InRange(folder[t!].LengthSeconds, 60f, 120f));
    }

    [Fact]
    public void The_sound_switch_silences_the_music_from_the_next_frame_and_brings_it_back()
    {
        var store = new MemoryStore();
        using var run = new GameRun("EditLayer", store);
        run.Step();
        var playing = run.Audio.Music!.Value;

        store.SetInt(Util.DB_SOUND_MUTE, 1);
        run.Step();
        // Muted music keeps its clip at volume 0 and is not removed, so unmuting gives back the
        // same clip and volume.
        Assert.Equal(new PlayedSound(MusicChoice.MENU_LOOP, 0f), run.Audio.Music);

        store.SetInt(Util.DB_SOUND_MUTE, 0);
        run.Step();
        Assert.Equal(playing, run.Audio.Music);
    }

    [Fact]
    public void Music_changes_with_the_scene_and_is_never_one_of_the_effects_played()
    {
        using var run = new GameRun("MenuLayer");
        run.Step();
        Assert.Equal(MusicChoice.MENU_LOOP, run.Audio.Music?.ClipName);

        run.World.Scenes.LoadScene("Stage1");
        run.StepUntilScene("Stage1");
        // One more frame after the switch, so that the music can follow the new scene.
        run.Step();

        Assert.Equal(MusicChoice.EARLY_LOOP, run.Audio.Music?.ClipName);
        Assert.DoesNotContain(run.Audio.Played, p => p.ClipName.StartsWith("menu_", StringComparison.Ordinal) || p.ClipName.StartsWith("stage_", StringComparison.Ordinal));
    }

    [Fact]
    public void An_assets_folder_without_music_gives_silence_and_no_error()
    {
        using var sounds = SoundFolder.WithGameClips();
        // This assets root holds only a sound folder, so the search for music finds nothing.
        using var run = new GameRun("TitleLayer", catalog: Navigation.StandInScenes.Build(), assetsRoot: sounds.Root);

        run.Step();

        Assert.Null(run.Audio.Music);
        Assert.DoesNotContain(run.Log.Entries, e => e.Message.Contains("music", StringComparison.OrdinalIgnoreCase));
    }
}

/*
 * Checks how GameLayer turns a stage's end into stored progress, sound, banner and the next
 * screen. Clear and Miss set the state at once and queue one delayed call, which later asks for a
 * scene; the tests step to the frame before that moment and then to the moment itself. Time runs
 * at 60 frames a second, so 1.4 seconds are 84 steps. Stores and static switches are set before
 * the GameRun is made, because the scene reads them as it starts.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class GameLayerTests
{
    [Fact]
    public void The_stage_12_scene_stores_12_and_shows_12()
    {
        using var run = new GameRun("Stage12");
        // Read before the first step, so the number must be stored while the scene is being set
        // up; the default of 1 cannot pass for 12.
        Assert.Equal(12, run.Store.GetInt(Util.DB_STAGE_SELECT, 1));

        run.Step();
        Assert.Equal(12, run.Get<GameLayer>("Main Camera").GetStageNo());
        Assert.Equal("12", run.Get<Text>("TextStage").Value);
        Assert.Equal(12, run.Get<Haikei>("Canvas").StageNo);
    }

    /// <summary>
    /// The result is the larger of the stored value and the cleared stage plus one. Stage 3 with 7
    /// stored stays at 7, stage 7 with 7 gives 8, and stage 9 with only 4 stored jumps to 10.
    /// Nothing stored counts as 1, and zero or a negative value is simply overtaken.
    /// </summary>
    [Theory]
    [InlineData(1, null, 2)]
    [InlineData(3, 7, 7)]
    [InlineData(7, 7, 8)]
    [InlineData(9, 4, 10)]
    [InlineData(20, 20, 21)]
    [InlineData(1, 0, 2)]
    [InlineData(2, -5, 3)]
    public void A_clear_raises_the_highest_open_stage_only_from_the_highest(int stage, int? storedBefore, int after)
    {
        var store = new MemoryStore();
        if (storedBefore is { } v)
        {
            store.SetInt(Util.DB_MAX_STAGE_NO, v);
        }

        using var run = new GameRun("Stage" + stage, store);
        run.Step();
        run.Get<GameLayer>("Main Camera").Clear();

        // No step lies between the verdict and these checks: progress, sound and banner must not
        // wait for the delayed change of screen.
        Assert.Equal(after, store.GetInt(Util.DB_MAX_STAGE_NO, 1));
        Assert.Equal(1, PlayHelpers.Played(run, "power32"));
        Assert.Equal("banner_clear", run.Get<Image>("MojiManager").Sprite!.Name);
    }

    [Fact]
    public void A_miss_plays_its_sound_and_banner_and_asks_for_the_result_screen_after_1_4_seconds()
    {
        using var run = new GameRun("Stage3");
        run.Step();
        run.Get<GameLayer>("Main Camera").Miss();

        Assert.Equal(1, PlayHelpers.Played(run, "fm007"));
        Assert.Equal("banner_miss", run.Get<Image>("MojiManager").Sprite!.Name);
        Assert.Equal(1f, run.Get<Image>("MojiManager").Color.A);

        // 1.4 seconds are 84 frames, so the request is still missing after 83 and there after one
        // more.
        run.Step(83);
        Assert.False(PlayHelpers.AskedFor(run, "ResultLayer"));
        run.Step();
        Assert.True(PlayHelpers.AskedFor(run, "ResultLayer"));
    }

    [Fact]
    public void A_clear_below_20_darkens_after_1_8_seconds_then_goes_to_stage_select_silently()
    {
        using var run = new GameRun("Stage5");
        run.Step();
        run.Get<GameLayer>("Main Camera").Clear();
        var filter = run.Get<FilterObj>("FilterObj");

        // 1.8 seconds are 108 frames: the filter must still be idle after 107 and start on the
        // next.
        run.Step(107);
        Assert.NotEqual(FilterObj._ST_START, filter.State);
        run.Step();
        Assert.Equal(FilterObj._ST_START, filter.State);

        // 0.21 s of darkening, then the navigation's own 0.15 s.
        run.Step(13 + 9);
        Assert.True(PlayHelpers.AskedFor(run, "MenuLayer"));
        Assert.False(PlayHelpers.AskedFor(run, "ClearLayer"));
        // cursor27 is the sound the give-up button makes when tapped; a change of screen that
        // nobody tapped for must not play it.
        Assert.Equal(0, PlayHelpers.Played(run, "cursor27"));
    }

    [Fact]
    public void Clearing_stage_20_leads_to_the_final_screen_and_never_to_stage_select()
    {
        using var run = new GameRun("Stage20");
        run.Step();
        run.Get<GameLayer>("Main Camera").Clear();

        // The final screen is asked for right after the same 108 frames, without the 22 frames of
        // darkening and navigation that lead to stage select. The 60 further frames run past the
        // point, frame 130, where a stage select request would have shown up.
        run.Step(108 + 2);
        Assert.True(PlayHelpers.AskedFor(run, "ClearLayer"));
        run.Step(60);
        Assert.False(PlayHelpers.AskedFor(run, "MenuLayer"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_verdict_wins_and_the_second_does_nothing(bool missFirst)
    {
        using var run = new GameRun("Stage4");
        run.Step();
        var layer = run.Get<GameLayer>("Main Camera");
        // The count of delayed calls is taken before any verdict, so that the check for exactly
        // one more proves that the losing verdict queued nothing.
        var callsBefore = run.World.Calls.Count;

        if (missFirst)
        {
            layer.Miss();
            layer.Clear();
        }
        else
        {
            layer.Clear();
            layer.Miss();
        }

        Assert.Equal(missFirst ? GameLayer._ST_MISS : GameLayer._ST_CLEAR, layer.State);
        Assert.Equal(missFirst ? 1 : 0, PlayHelpers.Played(run, "fm007"));
        Assert.Equal(missFirst ? 0 : 1, PlayHelpers.Played(run, "power32"));
        Assert.Equal(missFirst ? "banner_miss" : "banner_clear", run.Get<Image>("MojiManager").Sprite!.Name);
        // A miss leaves the store without progress, so the default 1 comes back; a clear of stage
        // 4 opens 5, and a later miss does not take that away.
        Assert.Equal(missFirst ? 1 : 5, run.Store.GetInt(Util.DB_MAX_STAGE_NO, 1));
        Assert.Equal(callsBefore + 1, run.World.Calls.Count);

        // 200 frames outlast both routes, 84 frames to the result screen and 130 to stage select,
        // so a leftover request from the second verdict would be seen.
        run.Step(200);
        Assert.Equal(missFirst, PlayHelpers.AskedFor(run, "ResultLayer"));
        Assert.Equal(!missFirst, PlayHelpers.AskedFor(run, "MenuLayer"));
    }

    [Fact]
    public void A_delayed_call_by_name_reaches_the_verdicts_without_a_delay_argument()
    {
        using var run = new GameRun("Stage2");
        run.Step();
        var layer = run.Get<GameLayer>("Main Camera");

        // Even a delay of zero does not run the call at once: it waits for the next step, which is
        // why the state is still _ST_PLAY on the following line.
        layer.Invoke(nameof(GameLayer.Miss), 0f);
        Assert.Equal(GameLayer._ST_PLAY, layer.State);
        run.Step();
        Assert.Equal(GameLayer._ST_MISS, layer.State);
    }

    [Fact]
    public void Clear_with_a_delay_decides_after_that_many_seconds()
    {
        using var run = new GameRun("Stage2");
        run.Step();
        var layer = run.Get<GameLayer>("Main Camera");

        // Half a second is 30 frames, and until the last of them the stage goes on in _ST_PLAY.
        layer.Clear(0.5f);
        run.Step(29);
        Assert.Equal(GameLayer._ST_PLAY, layer.State);
        run.Step();
        Assert.Equal(GameLayer._ST_CLEAR, layer.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_Android_the_back_key_gives_up_at_once_also_after_a_verdict(bool afterClear)
    {
        using var run = new GameRun("Stage6", platform: RuntimePlatform.Android);
        run.Step();
        // After a clear the route to stage select is already pending, yet the back key must still
        // ask for the result screen in its very next step and must not quit the application.
        if (afterClear)
        {
            run.Get<GameLayer>("Main Camera").Clear();
            run.Step();
        }

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.True(PlayHelpers.AskedFor(run, "ResultLayer"));
        Assert.False(run.World.Application.QuitRequested);
    }

    [Fact]
    public void On_the_desktop_escape_pauses_the_stage_instead_of_giving_it_up()
    {
        using var run = new GameRun("Stage6");
        run.Step();
        run.World.Input.PushKey(Key.Escape);
        run.Step(5);

        Assert.False(PlayHelpers.AskedFor(run, "ResultLayer"));
        Assert.False(run.World.Application.QuitRequested);
        Assert.True(run.World.Pause.IsPaused);
    }

    [Fact]
    public void With_ads_off_the_result_route_loads_the_result_screen_without_asking_for_an_ad()
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_AD_OFF, 1);
        using var run = new GameRun("Stage6", store);
        run.Step();

        // GoResult asks for the screen within the call, so no step is needed before the checks.
        // AdManager is a singleton, and the exact count holds only if it stands at zero when the
        // run begins.
        run.Get<GameLayer>("Main Camera").GoResult();

        Assert.Equal(0, AdManager.GetInstance().InterCount);
        Assert.True(PlayHelpers.AskedFor(run, "ResultLayer"));
    }

    [Fact]
    public void With_ads_on_every_result_route_asks_the_ad_service()
    {
        using var run = new GameRun("Stage6");
        run.Step();

        // Two calls must count as two; the requests are not merged, even with no frame between
        // them.
        run.Get<GameLayer>("Main Camera").GoResult();
        run.Get<GameLayer>("Main Camera").GoResult();

        Assert.Equal(2, AdManager.GetInstance().InterCount);
    }

    [Fact]
    public void The_give_up_button_goes_to_the_result_screen_through_the_canvas()
    {
        using var run = new GameRun("Stage6");
        run.Step();

        run.Tap("BtnResult");
        Assert.Equal(1, PlayHelpers.Played(run, "cursor27"));
        // The navigation takes 0.15 seconds, nine frames, while the tap sound is already there
        // before the first of them.
        run.Step(8);
        Assert.False(PlayHelpers.AskedFor(run, "ResultLayer"));
        run.Step();
        Assert.True(PlayHelpers.AskedFor(run, "ResultLayer"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_test_banner_shows_only_with_its_build_switch(int debugAdBlue, bool visible)
    {
        // The switch is static and is set before the run is made, so that the scene starts with
        // it.
        Util.DEBUG_AD_BLUE = debugAdBlue;
        using var run = new GameRun("Stage1");
        run.Step();

        Assert.Equal(visible, run.Find("TestBanner").ActiveSelf);
    }

    /// <summary>
    /// StageX has no digits to parse, and 99999999999 is beyond the largest int, 2147483647; the
    /// two fail with different exceptions and must end the same way.
    /// </summary>
    [Theory]
    [InlineData("StageX", "FormatException")]
    [InlineData("Stage99999999999", "OverflowException")]
    public void A_play_scene_whose_name_gives_no_number_logs_the_parse_error_stores_nothing_and_starts_nothing(string scene, string error)
    {
        using var run = PlayHelpers.RunStageNamed(scene);
        run.Step(200);

        Assert.Contains(run.Log.Lines, l => l.Contains("GameLayer", StringComparison.Ordinal) && l.Contains(error, StringComparison.Ordinal));
        // Reading with a default of -1 tells a missing entry from a stored one, since -1 comes
        // back only if nothing, or -1 itself, was written.
        Assert.Equal(-1, run.Store.GetInt(Util.DB_STAGE_SELECT, -1));
        Assert.Empty(run.Get<Haikei>("Canvas").StageList);
        Assert.Equal(0, run.Get<Haikei>("Canvas").FusenIdx);
        // The camera must be fitted to the window even though the stage number could not be read.
        Assert.Equal(LayerBaseSize(), run.Get<Vorn.Engine.Graphics.Camera>("Main Camera").OrthographicSize);
    }

    [Fact]
    public void The_play_scenes_open_from_black()
    {
        using var run = new GameRun("Stage1");
        // Checked before any step, so the very first frame is already covered; the fade must be
        // completely gone 20 frames later.
        Assert.Equal(1f, run.Get<Image>("FilterObj").Color.A);
        run.Step(20);
        Assert.Equal(0f, run.Get<Image>("FilterObj").Color.A);
    }

    private static float LayerBaseSize() => Vorn.Game.Screens.LayerBase.FitSize(450, 914);
}

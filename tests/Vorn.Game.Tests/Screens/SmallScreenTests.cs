/*
 * Checks the result, clear, help and settings screens by what they show, play, store or send. Most
 * tests open one with Screen, which seeds a MemoryStore, builds the run on the scene and steps one
 * frame; they then tap or push keys and read the outcome. The advertising switches are static
 * fields of Util, shared by all runs, so the tests that depend on them set them before opening the
 * screen.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Screens;

public sealed class SmallScreenTests
{
    [Fact]
    public void The_result_screen_retries_the_stored_stage_once_on_f()
    {
        using var run = Screen("ResultLayer", (Util.DB_STAGE_SELECT, 7), (Util.DB_HELP_DONE, 1));
        StageScenes.Ensure(run, 7);
        // Forgets what opening the screen played, so that just the sound of the retry is left to
        // count.
        run.Audio.Clear();

        run.World.Input.PushKey(Key.F);
        run.Step();
        // A second press one frame later, while the change of scene is under way, must bring
        // neither another load nor another sound.
        run.World.Input.PushKey(Key.F);
        run.Step();
        run.StepUntilScene("Stage7", 30);
        // Runs on after Stage7 has appeared, so that a late second load would still be counted.
        run.Step(30);

        // One load is the result screen itself, the other Stage7.
        Assert.Equal(2, run.Scenes().LoadCount);
        Assert.Equal("cursor27", Assert.Single(run.Audio.Played).ClipName);
    }

    /// <summary>
    /// The Android back key arrives as Key.Escape, so the same key press must quit on one platform
    /// and be ignored on the other.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Other, false)]
    public void The_result_screen_quits_on_the_back_key_on_android_and_not_on_escape_on_the_desktop(RuntimePlatform platform, bool quits)
    {
        var store = new MemoryStore();
        using var run = new GameRun("ResultLayer", store: store, platform: platform);
        run.Step();

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.Equal(quits, run.World.Application.QuitRequested);
    }

    /// <summary>
    /// Stored stage 21 gives an event ending in 21, a missing one counts as stage 1, and with
    /// DEBUG_AD at 1 no such event goes out. The applause is expected in each row.
    /// </summary>
    [Theory]
    [InlineData(21, 0, "vorn1_clear_21")]
    [InlineData(null, 0, "vorn1_clear_1")]
    [InlineData(21, 1, null)]
    public void The_clear_screen_applauds_and_sends_its_event(int? maxStageNo, int debugAd, string? eventName)
    {
        // Must be set before the screen opens, because opening it is what sends the event.
        Util.DEBUG_AD = debugAd;
        using var run = maxStageNo is { } v ? Screen("ClearLayer", (Util.DB_MAX_STAGE_NO, v)) : Screen("ClearLayer");

        Assert.Contains(run.Audio.Played, p => p.ClipName == "Clapping_short");
        // Filtered by prefix, so other events in the log do not disturb the count.
        var clears = run.World.Analytics.Sent.Where(e => e.Name.StartsWith("vorn1_clear_", StringComparison.Ordinal)).ToList();
        if (eventName is null)
        {
            Assert.Empty(clears);
            return;
        }

        var sent = Assert.Single(clears);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal("Awake", sent.Parameter);
        Assert.Equal(1.0f, sent.Value);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_help_screen_hides_the_test_banner_unless_the_blue_switch_is_on(int blue, bool shown)
    {
        Util.DEBUG_AD_BLUE = blue;
        using var run = Screen("HelpLayer");

        Assert.Equal(shown, run.Find("TestBanner").ActiveSelf);
    }

    [Fact]
    public void The_help_pages_turn_forward_and_back_within_their_three_pictures()
    {
        using var run = Screen("HelpLayer");
        // The same Image stays in use while the pages turn and only its sprite changes, so one
        // reference serves the whole test.
        var page = run.Get<Image>("HelpPage");
        Assert.Equal("help_1", page.Sprite!.Name);
        Assert.False(run.Find("BtnPrev").ActiveSelf);
        Assert.Equal("1 / 3", run.Get<Text>("TextPage").Value);

        // Two taps lead from page 1 to the last, 3, where BtnNext disappears just as BtnPrev did
        // on the first.
        run.Tap("BtnNext");
        run.Tap("BtnNext");
        Assert.Equal("help_3", page.Sprite!.Name);
        Assert.False(run.Find("BtnNext").ActiveSelf);
        Assert.True(run.Find("BtnPrev").ActiveSelf);

        run.Tap("BtnPrev");
        Assert.Equal("help_2", page.Sprite!.Name);
        Assert.Equal("2 / 3", run.Get<Text>("TextPage").Value);
        Assert.Equal("HelpLayer", run.Scene);
    }

    /// <summary>
    /// Only a stored 1 means muted; a missing value, 0 and even 2 show the sound as on.
    /// </summary>
    [Theory]
    [InlineData(null, "btn_mute_dim", "btn_sound_lit")]
    [InlineData(0, "btn_mute_dim", "btn_sound_lit")]
    [InlineData(2, "btn_mute_dim", "btn_sound_lit")]
    [InlineData(1, "btn_mute_lit", "btn_sound_dim")]
    public void The_sound_switch_shows_the_stored_setting(int? mute, string onPicture, string offPicture)
    {
        using var run = mute is { } v ? Screen("EditLayer", (Util.DB_SOUND_MUTE, v)) : Screen("EditLayer");

        Assert.Equal(onPicture, run.Get<Image>("BtnSoundOn").Sprite!.Name);
        Assert.Equal(offPicture, run.Get<Image>("BtnSoundOff").Sprite!.Name);
    }

    [Fact]
    public void The_sound_buttons_store_the_switch_and_swap_the_pictures_silently()
    {
        using var run = Screen("EditLayer");
        run.Audio.Clear();

        run.Tap("BtnSoundOn");
        Assert.Equal(1, run.Store.GetInt(Util.DB_SOUND_MUTE, 0));
        Assert.Equal("btn_mute_lit", run.Get<Image>("BtnSoundOn").Sprite!.Name);
        Assert.Equal("btn_sound_dim", run.Get<Image>("BtnSoundOff").Sprite!.Name);

        // A press on the side already lit must leave the setting at 1: the two buttons each set a
        // state and do not toggle it.
        run.Tap("BtnSoundOn");
        Assert.Equal(1, run.Store.GetInt(Util.DB_SOUND_MUTE, 0));
        Assert.Equal("btn_mute_lit", run.Get<Image>("BtnSoundOn").Sprite!.Name);

        run.Tap("BtnSoundOff");
        Assert.Equal(0, run.Store.GetInt(Util.DB_SOUND_MUTE, 0));
        Assert.Equal("btn_mute_dim", run.Get<Image>("BtnSoundOn").Sprite!.Name);
        Assert.Equal("btn_sound_lit", run.Get<Image>("BtnSoundOff").Sprite!.Name);
        // Covers all three taps, since the record was cleared before the first.
        Assert.Empty(run.Audio.Played);
    }

    /// <summary>
    /// Only a stored 1 turns the button red; a missing value counts as ads being on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void The_settings_back_button_is_red_while_ads_are_off(int? adOff, bool red)
    {
        using var run = adOff is { } v ? Screen("EditLayer", (Util.DB_AD_OFF, v)) : Screen("EditLayer");

        Assert.Equal(red ? Color.Red : Color.White, run.Get<Image>("BtnBack").Color);
    }

    /// <summary>
    /// Stores the settings before building the run, because the screen reads them as it opens, and
    /// steps one frame so that tests see it drawn up. The caller disposes the run.
    /// </summary>
    private static GameRun Screen(string scene, params (string Key, int Value)[] settings)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in settings)
        {
            store.SetInt(key, value);
        }

        var run = new GameRun(scene, store: store);
        run.Step();
        return run;
    }
}

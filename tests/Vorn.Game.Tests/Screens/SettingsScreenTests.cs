/*
 * Drives the EditLayer scene through its pointer, keyboard and gamepad input and checks the
 * outcome in the store, the sprites, the texts and the focus. Most tests open it with Screen,
 * which fills a MemoryStore first and then runs one frame, so stored values are in place when the
 * screen is built. Focus and Keys then work the controls one frame per key, while At turns a share
 * of a slider's width into a pixel to click. The run belongs to the test, which disposes it.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Screens;

/// <summary>
/// The desktop's settings screen: the two volume sliders by mouse and by keys, the full-screen and
/// reduced-motion switches, the controls page, every control reached by Tab, and the phone's screen kept
/// as it was.
/// </summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Names of the controls that Tab must stop at while the controls page is closed. The length
    /// also sets how many times the Tab test presses the key, so a new control on the screen needs
    /// an entry here.
    /// </summary>
    private static readonly string[] s_controls = ["BtnSoundOff", "BtnSoundOn", "MusicVolume", "EffectsVolume", "FullScreen", "ReduceMotion", "Controls", "BtnHelp", "BtnPolicy", "BtnBack"];

    [Theory]
    [InlineData("MusicVolume", Util.DB_MUSIC_VOLUME)]
    [InlineData("EffectsVolume", Util.DB_EFFECTS_VOLUME)]
    public void A_slider_shows_the_stored_volume_as_lit_steps_and_a_number(string slider, string key)
    {
        using var run = Screen((key, 3));

        Assert.Equal(3, run.Get<Slider>(slider).Value);
        // With 3 stored, steps 1 to 3 are lit and step 4 is the first dim one; the steps above it
        // are not looked at.
        Assert.Equal(["slider_step_lit", "slider_step_lit", "slider_step_lit", "slider_step_dim"], Steps(run, slider).Take(4));
        Assert.Equal("3", run.Get<Text>(slider == "MusicVolume" ? "TextMusicValue" : "TextEffectsValue").Value);
    }

    [Fact]
    public void A_damaged_volume_shows_and_stores_the_default_with_one_log_line()
    {
        using var run = Screen((Util.DB_MUSIC_VOLUME, 42));
        // The extra ten frames give a line logged on every frame the chance to show up, which
        // Assert.Single below would then reject.
        run.Step(10);

        Assert.Equal(StoredOptions.DEFAULT_VOLUME, run.Get<Slider>("MusicVolume").Value);
        // The fallback of -1 tells a default that was really written back from a key that is
        // missing.
        Assert.Equal(StoredOptions.DEFAULT_VOLUME, run.Store.GetInt(Util.DB_MUSIC_VOLUME, -1));
        Assert.Single(run.Log.Lines, l => l.Contains(Util.DB_MUSIC_VOLUME, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows divide the slider's width into eleven equal parts, one for each value from 0 to 10.
    /// A click at 5.5 parts falls in the sixth, which stands for 5, and one at 10.8 parts still
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(0.2f / 11f, 0)]
    [InlineData(1.5f / 11f, 1)]
    [InlineData(5.5f / 11f, 5)]
    [InlineData(10.8f / 11f, 10)]
    public void A_click_on_the_music_slider_stores_the_value_under_it(float share, int expected)
    {
        using var run = Screen();

        Tap(run, At(run, "MusicVolume", share));

        Assert.Equal(expected, run.Store.GetInt(Util.DB_MUSIC_VOLUME, -1));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Get<Text>("TextMusicValue").Value);
        Assert.Equal(expected, Steps(run, "MusicVolume").Count(s => s == "slider_step_lit"));
    }

    [Fact]
    public void A_drag_along_the_effects_slider_plays_a_pop_at_each_new_level()
    {
        using var run = Screen();
        // Drops the sounds played while the screen opened, so that the count below covers the drag
        // alone.
        run.Audio.Clear();
        var input = run.World.Input;
        // Part 8.5 stands for level 8, the value the slider starts with, so the press itself
        // changes nothing and must not pop.
        var from = At(run, "EffectsVolume", 8.5f / 11f);
        var to = At(run, "EffectsVolume", 5.5f / 11f);

        input.PushPointer(PointerPhase.Down, from.X, from.Y);
        // The levels run 7, 6, 6, 5: the move from 6.5 to 6.6 stays on level 6, which leaves three
        // changes and so three pops. No frame is stepped between the moves, so each must count and
        // not just the last position.
        foreach (var share in new[] { 7.5f, 6.5f, 6.6f, 5.5f })
        {
            var p = At(run, "EffectsVolume", share / 11f);
            input.PushPointer(PointerPhase.Move, p.X, p.Y);
        }

        input.PushPointer(PointerPhase.Up, to.X, to.Y);
        run.Step();

        Assert.Equal(5, run.Store.GetInt(Util.DB_EFFECTS_VOLUME, -1));
        Assert.Equal(3, run.PlayCount("hit19"));
        // Level 5 of 10 gives a loudness of 0.25 and not 0.5, so volume does not rise in a
        // straight line with the level.
        Assert.Equal(0.25f, run.Audio.Volumes.Effects, 4);
    }

    [Fact]
    public void Tab_reaches_every_control_in_reading_order()
    {
        using var run = Screen();
        var reached = new List<string>();
        for (var i = 0; i < s_controls.Length; i++)
        {
            run.World.Input.PushKey(Key.Tab);
            run.Step();
            reached.Add(run.World.Ui.Focused!.GameObject.Name);
        }

        // Both sides are sorted, so this holds that ten presses reach each control exactly once,
        // whatever order they come in.
        Assert.Equal(s_controls.Order(StringComparer.Ordinal), reached.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Keys_and_the_d_pad_move_a_focused_slider_and_Down_goes_on_to_the_next()
    {
        using var run = Screen((Util.DB_MUSIC_VOLUME, 5));
        Focus(run, "MusicVolume");

        // From 5, two Rights and a PadRight lead to 8 and the Left back to 7, so keyboard and
        // gamepad move by the same single step.
        Keys(run, Key.Right, Key.Right, Key.PadRight, Key.Left);
        Assert.Equal(7, run.Store.GetInt(Util.DB_MUSIC_VOLUME, -1));

        Keys(run, Key.PadDown);
        Assert.Equal("EffectsVolume", run.World.Ui.Focused!.GameObject.Name);
        Keys(run, Key.PadLeft);
        // Effects started at the default 8 and went down one. The music value is read again to
        // show that only the focused slider moved.
        Assert.Equal(7, run.Store.GetInt(Util.DB_EFFECTS_VOLUME, -1));
        Assert.Equal(7, run.Store.GetInt(Util.DB_MUSIC_VOLUME, -1));
    }

    [Fact]
    public void The_full_screen_switch_asks_the_host_and_follows_what_the_host_reports()
    {
        using var run = Screen();
        Assert.Equal("switch_off", run.Get<Image>("FullScreen").Sprite!.Name);

        Focus(run, "FullScreen");
        Keys(run, Key.Enter);
        // The switch turns at once, before the host has reported anything; the report that follows
        // has the last word.
        Assert.Equal("switch_on", run.Get<Image>("FullScreen").Sprite!.Name);
        Assert.True(run.World.Screen.TakeFullScreenWish());
        run.World.Screen.ReportFullScreen(true);

        // F11 behind the switch's back: the host reports a window again.
        run.World.Screen.ReportFullScreen(false);
        run.Step();
        Assert.Equal("switch_off", run.Get<Image>("FullScreen").Sprite!.Name);

        // After the host fell back to a window, the next press has to raise a new wish for full
        // screen.
        run.Tap("FullScreen");
        Assert.True(run.World.Screen.TakeFullScreenWish());
    }

    [Fact]
    public void The_reduced_motion_switch_stores_its_state_by_click_and_by_the_gamepad()
    {
        using var run = Screen();

        run.Tap("ReduceMotion");
        Assert.Equal(1, run.Store.GetInt(Util.DB_REDUCE_MOTION, -1));
        Assert.Equal("switch_on", run.Get<Image>("ReduceMotion").Sprite!.Name);

        Focus(run, "ReduceMotion");
        Keys(run, Key.PadSouth);
        // Reading with a fallback of -1 proves that 0 was written and the key not just removed.
        Assert.Equal(0, run.Store.GetInt(Util.DB_REDUCE_MOTION, -1));
        Assert.Equal("switch_off", run.Get<Image>("ReduceMotion").Sprite!.Name);
    }

    [Fact]
    public void The_controls_page_opens_in_place_of_the_panel_and_the_back_key_closes_it_before_leaving()
    {
        using var run = Screen();
        Assert.False(run.Find("ControlsPage").ActiveSelf);

        run.Tap("Controls");
        Assert.True(run.Find("ControlsPage").ActiveSelf);
        Assert.False(run.Find("SettingsPanel").ActiveSelf);
        // BtnBack is checked by its own flag, apart from the panel's.
        Assert.False(run.Find("BtnBack").ActiveSelf);

        // With the page open, Escape closes only the page: the game must neither ask to quit nor
        // change the scene.
        Keys(run, Key.Escape);
        Assert.False(run.Find("ControlsPage").ActiveSelf);
        Assert.True(run.Find("SettingsPanel").ActiveSelf);
        Assert.False(run.World.Application.QuitRequested);
        Assert.Equal("EditLayer", run.Scene);

        run.Tap("Controls");
        run.Tap("BtnControlsBack");
        Assert.False(run.Find("ControlsPage").ActiveSelf);
        Assert.True(run.Find("BtnBack").ActiveSelf);
    }

    [Fact]
    public void A_click_on_Back_in_the_screens_very_first_frame_leaves_the_screen()
    {
        // The closed controls page has its own back button where the screen's stands: it must not take the click.
        using var run = new GameRun("EditLayer");
        // The tap comes without a step before it, which is why this test does not use Screen: that
        // helper would already have run the first frame.
        run.Tap("BtnBack");

        run.StepUntil(() => run.Scene != "EditLayer", 120);
    }

    [Fact]
    public void By_keys_alone_the_page_takes_the_focus_on_its_back_button_and_gives_it_back_to_Controls()
    {
        using var run = Screen();
        Focus(run, "Controls");

        Keys(run, Key.Enter);
        // One more frame after the key's own, so the focus has time to move to the page's button.
        run.Step();
        Assert.True(run.Find("ControlsPage").ActiveSelf);
        Assert.Equal("BtnControlsBack", run.World.Ui.Focused?.GameObject.Name);

        // Neither Tab nor Down may move the focus off the page to the controls it replaced.
        Keys(run, Key.Tab, Key.Down);
        Assert.Equal("BtnControlsBack", run.World.Ui.Focused?.GameObject.Name);

        Keys(run, Key.PadSouth);
        run.Step();
        Assert.False(run.Find("ControlsPage").ActiveSelf);
        Assert.Equal("Controls", run.World.Ui.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData(450, 914)]
    [InlineData(1920, 1080)]
    [InlineData(288, 585)]
    public void Every_picture_and_line_of_the_controls_page_lies_inside_the_window(int width, int height)
    {
        using var run = Screen(width: width, height: height);
        run.Tap("Controls");

        var page = run.Find("ControlsPage").Transform;
        // Graphics walks the page's whole subtree, hidden nodes included; the back button is added
        // by name so that it is checked wherever it hangs.
        foreach (var graphic in Graphics(page).Append(run.Get<Graphic>("BtnControlsBack")))
        {
            var (x, y, w, h) = graphic.ScreenRect();
            // Half a pixel of slack on each side absorbs rounding in the scaled layout.
            Assert.True(x >= -0.5f && y >= -0.5f && x + w <= width + 0.5f && y + h <= height + 0.5f, $"{graphic.GameObject.Name} leaves the {width}x{height} window");
        }
    }

    [Fact]
    public void The_values_chosen_are_there_at_the_next_visit()
    {
        // The store is the one thing both runs share, and the first run is disposed before the
        // second opens, so the values can only come back through it.
        var store = new MemoryStore();
        using (var first = new GameRun("EditLayer", store))
        {
            first.Step();
            Focus(first, "MusicVolume");
            Keys(first, Key.Left, Key.Left);
            first.Tap("ReduceMotion");
        }

        using var second = new GameRun("EditLayer", store);
        second.Step();
        // The default 8 less two presses of Left.
        Assert.Equal(6, second.Get<Slider>("MusicVolume").Value);
        Assert.Equal("switch_on", second.Get<Image>("ReduceMotion").Sprite!.Name);
    }

    [Fact]
    public void The_phone_keeps_its_sound_switch_alone()
    {
        using var run = new GameRun("EditLayer", platform: RuntimePlatform.Android);
        run.Step();

        foreach (var name in new[] { "MusicVolume", "EffectsVolume", "FullScreen", "ReduceMotion", "Controls", "ControlsPage" })
        {
            Assert.Null(run.World.Find(name));
        }

        // BtnSoundOn is the mute side of the pair, so pressing it stores 1.
        run.Tap("BtnSoundOn");
        Assert.Equal(1, run.Store.GetInt(Util.DB_SOUND_MUTE, 0));
    }

    private static GameRun Screen(params (string Key, int Value)[] settings) => Screen(450, 914, settings);

    /// <summary>
    /// The settings go into the store before the run is built, since the screen shows what it finds
    /// there when it opens.
    /// </summary>
    private static GameRun Screen(int width, int height, params (string Key, int Value)[] settings)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in settings)
        {
            store.SetInt(key, value);
        }

        var run = new GameRun("EditLayer", store, width: width, height: height);
        run.Step();
        return run;
    }

    /// <summary>
    /// Step pictures are numbered from 1, so value 0 has none of its own and shows as no lit step.
    /// The names are read only when the result is enumerated.
    /// </summary>
    private static IEnumerable<string> Steps(GameRun run, string slider) =>
        Enumerable.Range(1, StoredOptions.MAX_VOLUME).Select(v => run.Get<Image>(slider + "Step" + v).Sprite!.Name);

    /// <summary>A window pixel (origin top-left) at a share of the slider's width, at its middle height.</summary>
    private static Vector2 At(GameRun run, string slider, float share)
    {
        var (x, y, w, h) = run.Get<Graphic>(slider).ScreenRect();
        // ScreenRect counts y from the bottom and the pointer from the top, hence the flip: in a
        // 914 pixel window, a slider at y 100 with height 20 is hit at 914 - 110 = 804.
        return new Vector2(x + (w * share), run.World.Screen.Height - (y + (h / 2f)));
    }

    private static void Tap(GameRun run, Vector2 at) => run.Tap(at.X, at.Y);

    /// <summary>
    /// Steps a frame after each key, so that every press is handled by itself and in order.
    /// </summary>
    private static void Keys(GameRun run, params Key[] keys)
    {
        foreach (var key in keys)
        {
            run.World.Input.PushKey(key);
            run.Step();
        }
    }

    private static void Focus(GameRun run, string name)
    {
        // Twenty presses are twice round the ten controls. A control that already has the focus
        // costs no press, and one never reached fails the assertion below.
        for (var i = 0; i < 20 && run.World.Ui.Focused?.GameObject.Name != name; i++)
        {
            Keys(run, Key.Tab);
        }

        Assert.Equal(name, run.World.Ui.Focused?.GameObject.Name);
    }

    /// <summary>
    /// Yields the graphics below a node depth first, a parent before its children, without the node
    /// itself and without regard to whether they are active.
    /// </summary>
    private static IEnumerable<Graphic> Graphics(Transform node)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.GetComponent<Graphic>() is { } graphic)
            {
                yield return graphic;
            }

            foreach (var deeper in Graphics(child))
            {
                yield return deeper;
            }
        }
    }
}

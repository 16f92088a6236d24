/*
 * Tests the stage select screen: which stage buttons are open, which page is shown and what taps
 * do. Menu writes the settings into a MemoryStore, starts the layer on it and steps once, after
 * which the tests read sprites, colours, listeners and stored values. Tests that need a longer
 * build or the debug switch set the static Util fields before they call Menu, because the layer
 * works out its state as it starts. Button objects are Btn1 to Btn20 on every page; only their
 * labels change.
 */
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Screens;

public sealed class MenuLayerTests
{
    /// <summary>
    /// With nothing stored, stage 1 is the newest. With 21, all twenty buttons are open and none is
    /// red, because the newest stage has no button on this page.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(6, 6)]
    [InlineData(21, 21)]
    public void Stages_up_to_the_newest_unlocked_play_and_the_newest_is_red(int? maxStageNo, int clearNo)
    {
        using var run = Menu(maxStageNo is { } v ? new() { [Util.DB_MAX_STAGE_NO] = v } : new());

        var menu = run.Get<MenuLayer>("Main Camera");
        Assert.Equal(1, menu.MenuNo);
        for (var i = 1; i <= 20; i++)
        {
            var button = run.Find("Btn" + i);
            var text = button.GetComponentInChildren<Text>()!;
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
            var expectedSprite = i > clearNo ? "btn_stage_black" : i == clearNo ? "btn_stage_red" : "btn_stage";
            Assert.Equal(expectedSprite, button.RequireComponent<Image>().Sprite!.Name);
            Assert.Equal(i > clearNo ? 0.5f : 1f, text.Color.A);
            // A locked button has no listener at all, which is why a tap on it does nothing.
            Assert.Equal(i > clearNo ? 0 : 1, button.RequireComponent<Button>().ListenerCount);
        }

        // Both arrows are inactive here, unlike in a build of several pages, where the one at the
        // end stays visible but dimmed.
        Assert.False(run.Find("BtnLeft").ActiveSelf);
        Assert.False(run.Find("BtnRight").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_highest_stage_of_0_or_below_opens_stage_1_and_is_mended(int stored)
    {
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = stored, [Util.DB_HELP_DONE] = 1 });

        Assert.Equal("btn_stage_red", run.Get<Image>("Btn1").Sprite!.Name);
        Assert.Equal(1, run.Get<Button>("Btn1").ListenerCount);
        Assert.Equal("btn_stage_black", run.Get<Image>("Btn2").Sprite!.Name);
        // The default of 0 would show up if the value were gone, so reading 1 proves that the
        // mended number was written back.
        Assert.Equal(1, run.Store.GetInt(Util.DB_MAX_STAGE_NO, 0));

        StageScenes.Ensure(run, 1);
        run.Tap("Btn1");
        run.StepUntilScene("Stage1", 30);
    }

    [Fact]
    public void A_stage_button_starts_its_own_stage_and_a_locked_one_does_nothing()
    {
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = 8, [Util.DB_HELP_DONE] = 1 });
        // Stage 9 is set up as well, so a missing scene cannot be the reason why the tap on its
        // locked button leads nowhere.
        StageScenes.Ensure(run, 7, 9);
        run.Audio.Clear();

        run.Tap("Btn9");
        // Leaves time for a scene change that was started by mistake to show itself.
        run.Step(20);
        Assert.Equal("MenuLayer", run.Scene);
        Assert.Empty(run.Audio.Played);

        run.Tap("Btn7");
        run.StepUntilScene("Stage7", 30);
        Assert.Equal("cursor27", Assert.Single(run.Audio.Played).ClipName);
    }

    [Fact]
    public void The_debug_switch_opens_every_stage_up_to_its_value_whatever_was_stored()
    {
        // Lower than the stored 15 on purpose: the switch must also take stages away, and its
        // value replaces the stored one.
        Util.DEBUG_SELECT = 8;
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = 15 });

        Assert.Equal(8, run.Store.GetInt(Util.DB_MAX_STAGE_NO, 1));
        Assert.Equal("btn_stage_red", run.Get<Image>("Btn8").Sprite!.Name);
        Assert.Equal("btn_stage_black", run.Get<Image>("Btn9").Sprite!.Name);
        Assert.Equal(1, run.Get<Button>("Btn8").ListenerCount);
    }

    /// <summary>
    /// A page holds 20 stages, so page p starts at (p - 1) * 20 + 1, and 45 stages need 3 pages.
    /// The last page still labels its buttons 41 to 60, past the final stage.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.2f, 1f)]
    [InlineData(2, 21, 1f, 1f)]
    [InlineData(3, 41, 1f, 0.2f)]
    public void A_long_build_shows_its_pages_with_arrows_dimmed_at_the_ends(int page, int firstStage, float leftAlpha, float rightAlpha)
    {
        Util.MAX_STAGE = 45;
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = 46, [Util.DB_MENU_PAGE] = page });

        var menu = run.Get<MenuLayer>("Main Camera");
        Assert.Equal(3, menu.MenuMax);
        Assert.Equal(page, menu.MenuNo);
        Assert.Equal(firstStage.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Find("Btn1").GetComponentInChildren<Text>()!.Value);
        Assert.Equal((firstStage + 19).ToString(System.Globalization.CultureInfo.InvariantCulture), run.Find("Btn20").GetComponentInChildren<Text>()!.Value);
        Assert.Equal(leftAlpha, run.Get<Image>("BtnLeft").Color.A);
        Assert.Equal(rightAlpha, run.Get<Image>("BtnRight").Color.A);
    }

    /// <summary>
    /// Pages 1 to 3 exist. A stored page outside them gives way to the page of the newest stage: 30
    /// lies in 21 to 40, so page 2. A stored 3 is kept although stage 30 is not on it, and a
    /// highest stage of -100 ends on page 1.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 2)]
    [InlineData(30, 4, 2)]
    [InlineData(30, 99, 2)]
    [InlineData(30, -3, 2)]
    [InlineData(30, 3, 3)]
    [InlineData(46, 0, 3)]
    [InlineData(-100, 0, 1)]
    public void A_stored_page_that_does_not_exist_is_worked_out_afresh(int maxStageNo, int storedPage, int page)
    {
        Util.MAX_STAGE = 45;
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = maxStageNo, [Util.DB_MENU_PAGE] = storedPage });

        Assert.Equal(page, run.Get<MenuLayer>("Main Camera").MenuNo);
    }

    [Fact]
    public void The_arrows_turn_the_page_by_reloading_and_a_dimmed_one_does_nothing()
    {
        Util.MAX_STAGE = 45;
        using var run = Menu(new() { [Util.DB_MAX_STAGE_NO] = 46, [Util.DB_MENU_PAGE] = 1 });
        run.Audio.Clear();

        run.Tap("BtnLeft");
        run.Step(20);
        // The first load of the menu counts as 1, so an unchanged count means that the dimmed
        // arrow did not reload it.
        Assert.Equal(1, run.Scenes().LoadCount);
        Assert.Empty(run.Audio.Played);

        run.Tap("BtnRight");
        // The new page is already stored before the reload, and the reloaded layer learns its page
        // from there.
        Assert.Equal(2, run.Store.GetInt(Util.DB_MENU_PAGE, 0));
        run.StepUntil(() => run.Scenes().LoadCount == 2, 30);
        Assert.Equal("MenuLayer", run.Scene);
        // One more step lets the newly loaded layer start before its page and labels are read.
        run.Step();
        Assert.Equal(2, run.Get<MenuLayer>("Main Camera").MenuNo);
        Assert.Equal("21", run.Find("Btn1").GetComponentInChildren<Text>()!.Value);
        // Exactly one sound over both taps: the dimmed arrow stayed silent and the other played
        // once.
        Assert.Equal("cursor27", Assert.Single(run.Audio.Played).ClipName);
    }

    private static GameRun Menu(Dictionary<string, int> settings)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in settings)
        {
            // The store has to be filled before the run is built, since the layer reads it when it
            // starts.
            store.SetInt(key, value);
        }

        var run = new GameRun("MenuLayer", store: store);
        run.Step();
        // The caller owns the run and must dispose it.
        return run;
    }
}

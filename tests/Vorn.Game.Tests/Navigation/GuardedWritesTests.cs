/*
 * Checks which settings a press stores when the guard refuses the switch itself. The tests first
 * start one switch to close the guard, then ask for a second and read the MemoryStore: the second
 * must leave its values there, while the first still decides the scene. Reads use -1 as the
 * default, so a missing value cannot pass for a stored 0.
 */
using Vorn.Engine.Storage;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>Game start, title and help write their stored settings before the guard is looked at.</summary>
public sealed class GuardedWritesTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    [Theory]
    [InlineData("BtnGame3")]
    [InlineData("BtnGame5Quiet")]
    [InlineData("BtnTitle")]
    public void Game_start_and_title_store_menu_page_0_even_when_the_guard_ignores_them(string button)
    {
        var store = StandInRun.HelpSeen();
        using var run = StandInRun.Open(_sounds, "MenuLayer", store);
        run.Tap("BtnEdit");
        // Written after the first press, so the 0 found below can only come from the second one.
        store.SetInt(Util.DB_MENU_PAGE, 3);

        run.Tap(button);

        Assert.Equal(0, store.GetInt(Util.DB_MENU_PAGE, -1));
        run.Step(30);
        Assert.Equal("EditLayer", run.Scene);
        // The single sound is that of BtnEdit; the ignored press stays silent.
        Assert.Equal(1, run.ButtonSounds());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Help_stores_where_it_came_from_and_that_it_was_seen_even_when_the_guard_ignores_it(bool isEdit, int helpFrom)
    {
        var store = new MemoryStore();
        using var run = StandInRun.Open(_sounds, "EditLayer", store);
        var canvas = run.Get<CanvasBase>("Canvas");
        canvas.GoMenu(false);
        // Seven is neither of the expected values, 0 and 1, so the check shows that GoHelp wrote
        // the setting.
        store.SetInt(Util.DB_HELP_FROM, 7);

        canvas.GoHelp(isEdit);

        Assert.Equal(helpFrom, store.GetInt(Util.DB_HELP_FROM, -1));
        Assert.Equal(1, store.GetInt(Util.DB_HELP_DONE, -1));
        Assert.Equal(0, run.ButtonSounds());
        run.StepUntilScene("MenuLayer");
    }

    [Fact]
    public void A_game_start_ignored_by_the_guard_still_stores_menu_page_0_on_the_way_to_help()
    {
        // The store does not say that help was seen, so GoGame turns to help. It therefore stores
        // the menu page and also both help settings, though the guard is already closed by GoMenu.
        var store = new MemoryStore();
        store.SetInt(Util.DB_MENU_PAGE, 2);
        using var run = StandInRun.Open(_sounds, "MenuLayer", store);
        var canvas = run.Get<CanvasBase>("Canvas");
        canvas.GoMenu(true);

        canvas.GoGame(4, true);

        Assert.Equal(0, store.GetInt(Util.DB_MENU_PAGE, -1));
        Assert.Equal(1, store.GetInt(Util.DB_HELP_DONE, -1));
        Assert.Equal(0, store.GetInt(Util.DB_HELP_FROM, -1));
    }

    [Theory]
    [InlineData("BtnMenu")]
    [InlineData("BtnMenuQuiet")]
    [InlineData("BtnEdit")]
    [InlineData("BtnResultLayer")]
    public void Other_switches_leave_the_menu_page_alone(string button)
    {
        var store = StandInRun.HelpSeen();
        // Page 2 differs from the 0 that a game start or the title would store, so an unwanted
        // write shows.
        store.SetInt(Util.DB_MENU_PAGE, 2);
        using var run = StandInRun.Open(_sounds, "TitleLayer", store);

        run.Tap(button);
        run.Step(30);

        Assert.Equal(2, store.GetInt(Util.DB_MENU_PAGE, -1));
    }
}

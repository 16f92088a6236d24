/*
 * Presses navigation buttons in a headless run and checks which scene follows, how many button
 * sounds play and what is stored about help. A tap starts a switch, nine steps complete it, and
 * run.Scene then names the result. The in-memory store carries the help state from one scene to
 * the next. The clear switch is static in Util, so it outlives a run and is put back in Dispose.
 */
using Vorn.Engine.Storage;
using Vorn.Game.Services;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>The first game start goes through help; help opened from the settings screen returns there.</summary>
public sealed class HelpRouteTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose()
    {
        Util.ResetSwitches();
        _sounds.Dispose();
    }

    [Fact]
    public void The_first_game_start_shows_help_with_the_button_sound_and_leaving_help_starts_stage_1()
    {
        var store = new MemoryStore();
        using var run = StandInRun.Open(_sounds, "MenuLayer", store);

        // The button asks for no sound, yet one is expected: a start diverted to help sounds
        // regardless of the quiet flag.
        run.Tap("BtnGame5Quiet");

        Assert.Equal(1, run.ButtonSounds());
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, store.GetInt(Util.DB_HELP_FROM, -1));
        Assert.Equal(1, store.GetInt(Util.DB_HELP_DONE, -1));
        run.Step(9);
        Assert.Equal("HelpLayer", run.Scene);

        // Help was not opened from settings, so it leads to stage 1, not to the stage 5 first
        // asked for.
        run.Tap("BtnFromHelp");
        run.Step(9);
        Assert.Equal("Stage1", run.Scene);
        Assert.Equal(2, run.ButtonSounds());
    }

    [Fact]
    public void After_the_first_start_a_game_start_goes_straight_to_its_stage()
    {
        var store = new MemoryStore();
        using var run = StandInRun.Open(_sounds, "MenuLayer", store);
        run.Tap("BtnGame5Quiet");
        run.StepUntilScene("HelpLayer");
        // Help is left through the menu here. The seen mark was written when the game button was
        // pressed, so the second start still skips help.
        run.Tap("BtnMenu");
        run.StepUntilScene("MenuLayer");

        run.Tap("BtnGame5Quiet");
        run.Step(9);

        Assert.Equal("Stage5", run.Scene);
    }

    [Theory]
    [InlineData(0, "EditLayer")]
    [InlineData(1, "ClearLayer")]
    public void Help_opened_from_settings_returns_to_settings_and_counts_as_seen(int debugClear, string back)
    {
        Util.DEBUG_CLEAR = debugClear;
        var store = new MemoryStore();
        using var run = StandInRun.Open(_sounds, "EditLayer", store);

        run.Tap("BtnHelp");
        Assert.Equal(1, store.GetInt(Util.DB_HELP_FROM, -1));
        Assert.Equal(1, store.GetInt(Util.DB_HELP_DONE, -1));
        run.Step(9);
        Assert.Equal("HelpLayer", run.Scene);

        run.Tap("BtnFromHelp");
        run.Step(9);
        Assert.Equal(back, run.Scene);

        run.Tap("BtnGame3");
        run.Step(9);
        Assert.Equal("Stage3", run.Scene);
    }

    /// <summary>
    /// With the switch at 1 even the quiet button sounds; 2 behaves like 0, so the test is for
    /// exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0, "BtnEdit", "EditLayer", 1)]
    [InlineData(0, "BtnEditQuiet", "EditLayer", 0)]
    [InlineData(1, "BtnEdit", "ClearLayer", 1)]
    [InlineData(1, "BtnEditQuiet", "ClearLayer", 1)]
    [InlineData(2, "BtnEditQuiet", "EditLayer", 0)]
    public void The_settings_button_opens_the_final_screen_with_sound_only_when_the_clear_switch_is_1(
        int debugClear, string button, string expected, int buttonSounds)
    {
        Util.DEBUG_CLEAR = debugClear;
        using var run = StandInRun.Open(_sounds, "TitleLayer");

        run.Tap(button);
        run.Step(9);

        Assert.Equal(expected, run.Scene);
        Assert.Equal(buttonSounds, run.ButtonSounds());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Help_not_opened_from_settings_leads_to_stage_1(int? helpFrom)
    {
        var store = StandInRun.HelpSeen();
        // Null leaves the key unwritten, which must act like a stored value other than 1.
        if (helpFrom is { } value)
        {
            store.SetInt(Util.DB_HELP_FROM, value);
        }

        using var run = StandInRun.Open(_sounds, "HelpLayer", store);
        run.Tap("BtnFromHelp");
        run.Step(9);

        Assert.Equal("Stage1", run.Scene);
    }
}

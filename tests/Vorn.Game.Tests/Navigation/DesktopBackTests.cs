/*
 * Presses back keys and dialog buttons on the game's screens, then checks which scene follows and
 * whether the application was asked to quit. Tests open their screen through the Run helper, on
 * the desktop unless they name Android. A pushed key takes effect in the next step, so a step
 * comes between the push and the check. Scene changes take longer and are awaited with
 * StepUntilScene under a frame limit.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Game.Screens;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>On the desktop the back keys go back one screen, the title asks before the game quits, and settings returns to where it was opened from.</summary>
public sealed class DesktopBackTests
{
    [Theory]
    [InlineData("MenuLayer", 0, Key.Escape, "TitleLayer")]
    [InlineData("ResultLayer", 0, Key.Escape, "MenuLayer")]
    [InlineData("ClearLayer", 0, Key.Escape, "TitleLayer")]
    [InlineData("HelpLayer", 0, Key.Escape, "MenuLayer")]
    [InlineData("HelpLayer", 1, Key.Escape, "EditLayer")]
    [InlineData("EditLayer", 0, Key.Escape, "TitleLayer")]
    [InlineData("MenuLayer", 0, Key.PadEast, "TitleLayer")]
    [InlineData("ResultLayer", 0, Key.PadBack, "MenuLayer")]
    public void A_back_key_goes_back_one_screen_and_never_quits(string scene, int helpFrom, Key key, string back)
    {
        using var run = Run(scene);
        // Decides where HelpLayer goes back to: 0 leads to MenuLayer and 1 to EditLayer. The rows
        // for other screens pass 0.
        run.Store.SetInt(Util.DB_HELP_FROM, helpFrom);
        run.Step(5);

        run.World.Input.PushKey(key);
        run.Step();
        run.StepUntilScene(back, 60);

        Assert.False(run.World.Application.QuitRequested);
    }

    [Theory]
    [InlineData("MenuLayer")]
    [InlineData("ResultLayer")]
    [InlineData("TitleLayer")]
    public void On_android_the_back_key_still_quits_at_once(string scene)
    {
        using var run = Run(scene, RuntimePlatform.Android);
        run.Step(5);

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.True(run.World.Application.QuitRequested);
        // The pattern is false both when the scene has no BtnQuit and when the button exists but
        // is inactive, so one check serves all three screens.
        Assert.False(run.World.Find("BtnQuit") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Escape_on_the_title_asks_first_and_escape_or_cancel_closes_the_question()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        // The dialog exists from the start and is only switched on and off, so this one reference
        // stays valid for the whole test.
        var dialog = run.Find("QuitDialog");
        Assert.False(dialog.ActiveInHierarchy);
        Assert.True(run.Find("BtnQuit").ActiveInHierarchy);

        run.World.Input.PushKey(Key.Escape);
        run.Step();
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal("Quit the game?", run.Get<Vorn.Engine.UI.Text>("TextQuit").Value);

        run.World.Input.PushKey(Key.Escape);
        run.Step();
        Assert.False(dialog.ActiveInHierarchy);

        run.Tap("BtnQuit");
        Assert.True(dialog.ActiveInHierarchy);
        run.Tap("BtnQuitNo");
        Assert.False(dialog.ActiveInHierarchy);
        // Gives a delayed scene change or quit time to show up before both are ruled out.
        run.Step(30);
        Assert.Equal("TitleLayer", run.Scene);
        Assert.False(run.World.Application.QuitRequested);

        run.Tap("BtnQuit");
        run.Tap("BtnQuitYes");
        Assert.True(run.World.Application.QuitRequested);
    }

    [Fact]
    public void While_the_question_shows_nothing_behind_it_takes_a_click()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        run.Tap("BtnQuit");

        run.Tap("BtnStart");
        // Thirty frames are enough for a scene change to come through if the tap had reached
        // BtnStart.
        run.Step(30);

        Assert.Equal("TitleLayer", run.Scene);
        Assert.True(run.Find("QuitDialog").ActiveInHierarchy);
    }

    [Fact]
    public void Escape_puts_a_showing_update_prompt_away_before_it_asks_to_quit()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        var prompt = run.Find("VersionBase").Transform;
        // Moves the prompt into view by hand, so no version check is needed. Whether it shows is a
        // matter of position here, with _VERSION_HIDE as the put-away place.
        prompt.LocalPosition = System.Numerics.Vector3.Zero;

        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.Equal(TitleLayer._VERSION_HIDE, prompt.LocalPosition);
        // One press does one thing: putting the prompt away uses up the key, and the question
        // stays closed.
        Assert.False(run.Find("QuitDialog").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("TitleLayer", "BtnSettings")]
    [InlineData("MenuLayer", "BtnSettings")]
    public void Settings_back_returns_where_settings_was_opened_also_after_a_visit_to_help(string from, string button)
    {
        // Each way of leaving gets its own run and store, so the second pass cannot rely on an
        // opener remembered by the first.
        foreach (var leaveBy in new[] { "button", "escape" })
        {
            using var run = Run(from);
            run.Step(5);
            run.Tap(button);
            run.StepUntilScene("EditLayer", 60);
            run.Step(2);

            // The detour makes settings open a second time, now from help. That must not replace
            // the remembered opener: title, settings, help, settings has to end on the title, not
            // on help.
            run.Tap("BtnHelp");
            run.StepUntilScene("HelpLayer", 60);
            run.Step(2);
            run.Tap("BtnGo");
            run.StepUntilScene("EditLayer", 60);
            run.Step(2);

            if (leaveBy == "button")
            {
                run.Tap("BtnBack");
            }
            else
            {
                run.World.Input.PushKey(Key.Escape);
            }

            run.Step();
            run.StepUntilScene(from, 60);
        }
    }

    /// <summary>
    /// Makes a new store per call, with help marked as done so the first-start help does not step
    /// in.
    /// </summary>
    private static GameRun Run(string scene, RuntimePlatform platform = RuntimePlatform.Other)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        store.SetInt(Util.DB_AD_OFF, 1);
        return new GameRun(scene, store, platform);
    }
}

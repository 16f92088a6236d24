/*
 * Presses keys and moves the pointer in real scenes, then reads which button holds the focus, by
 * name from the UI or by path from the scene dump. Run fills an in-memory store with the highest
 * open stage before the scene starts, which decides the buttons that can be reached on the stage
 * list. Tests mostly use Press, whose effect can be read straight away; input pushed directly into
 * the world needs a Step before it shows. TabRound collects the names that repeated Tabs visit, to
 * prove what the focus can and cannot reach.
 */
using System.Text.Json;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Input;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Controls;

/// <summary>
/// The keys' focus in the menus: it starts where a player expects, stops only on what a press could reach,
/// stays inside a dialog, follows the player across screens and the pause, and the dump names it.
/// </summary>
public sealed class MenuFocusTests
{
    /// <summary>
    /// A stored value of 21 still puts the focus on Btn20, so the choice is held to the last stage
    /// button.
    /// </summary>
    [Theory]
    [InlineData(1, "Btn1")]
    [InlineData(6, "Btn6")]
    [InlineData(21, "Btn20")]
    public void The_first_key_on_the_stage_list_shows_the_focus_on_the_newest_open_stage_without_moving_it(int maxStage, string focused)
    {
        using var run = Run("MenuLayer", maxStage);
        run.Step(5);

        run.Press(Key.Right);

        Assert.Equal(focused, Focused(run));
        Assert.Equal("MenuLayer", run.Scene);
    }

    [Fact]
    public void Tab_arrows_and_the_d_pad_pass_over_locked_stages()
    {
        using var run = Run("MenuLayer", 3);
        run.Step(5);
        run.Press(Key.Tab);
        Assert.Equal("Btn3", Focused(run));

        // Ten moves by Tab, arrows and d-pad are gathered in a set. The check parses what follows
        // "Btn" as a number, so Btn4 would fail it, while a button with a word after the prefix is
        // allowed.
        var seen = new HashSet<string>();
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Right, Key.Down, Key.PadDown, Key.PadRight, Key.Tab })
        {
            run.Press(key);
            seen.Add(Focused(run)!);
        }

        Assert.DoesNotContain(seen, name => name.StartsWith("Btn", StringComparison.Ordinal) && int.TryParse(name[3..], out var n) && n > 3);
        Assert.False(run.Get<Button>("Btn4").Interactable);
    }

    [Fact]
    public void The_hidden_update_prompt_never_takes_the_focus_and_the_shown_one_keeps_it_inside()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        var names = TabRound(run);
        Assert.DoesNotContain("BtnVersionYes", names);
        Assert.DoesNotContain("BtnVersionNo", names);
        Assert.DoesNotContain("BtnQuitYes", names);
        Assert.Contains("BtnQuit", names);

        // Moving the panel to the local origin is what shows the prompt here, and one step lets
        // the UI take note before the Tabs begin.
        run.Find("VersionBase").Transform.LocalPosition = System.Numerics.Vector3.Zero;
        run.Step();
        // Names are sorted because the test is about which buttons are reachable, not about which
        // comes first. Twelve Tabs over two buttons also prove that the focus wraps inside the
        // dialog.
        Assert.Equal(new[] { "BtnVersionNo", "BtnVersionYes" }, TabRound(run).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void The_quit_question_takes_the_focus_on_cancel_and_gives_it_back_to_quit_when_it_closes()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        run.Press(Key.Tab);
        // The loop ends because Tab does reach BtnQuit on this screen, as the test above checks.
        while (Focused(run) != "BtnQuit")
        {
            run.Press(Key.Tab);
        }

        run.Press(Key.Enter);
        run.Step();
        // The question opens with the focus on No, so a second Enter pressed in haste would not
        // quit.
        Assert.Equal("BtnQuitNo", Focused(run));
        Assert.Equal(new[] { "BtnQuitNo", "BtnQuitYes" }, TabRound(run).OrderBy(n => n, StringComparer.Ordinal));

        run.Press(Key.Escape);
        run.Step();
        Assert.Equal("BtnQuit", Focused(run));
        Assert.False(run.World.Application.QuitRequested);
    }

    [Fact]
    public void Once_keys_are_in_use_the_focus_shows_on_every_screen_and_in_the_pause_until_the_mouse_moves()
    {
        using var run = Run("TitleLayer");
        run.Step(5);
        Assert.Null(run.World.Ui.Focused);

        run.Press(Key.Tab);
        Assert.Equal("BtnStart", Focused(run));
        run.Press(Key.Enter);
        run.StepUntilScene("MenuLayer", 60);
        run.Step(2);
        // No key is pressed after the scene change: the focus shows by itself because keys were
        // already in use.
        Assert.Equal("Btn1", Focused(run));

        run.Press(Key.Enter);
        run.StepUntilScene("Stage1", 60);
        run.Step(30);
        // In play there is no focus, even though keys brought the player here; it returns with the
        // pause overlay below.
        Assert.Null(run.World.Ui.Focused);

        run.Press(Key.Escape);
        run.Step(2);
        Assert.True(run.World.Pause.IsPaused);
        Assert.Equal("BtnResume", Focused(run));
        Assert.Equal("PauseCanvas/PausePanel/BtnResume", Dump(run).GetProperty("focus").GetString());

        // A pointer move without a press is enough to drop the focus, and the dump then holds a
        // JSON null rather than leaving the property out.
        run.World.Input.PushPointer(PointerPhase.Move, 10f, 10f);
        run.Step();
        Assert.Null(run.World.Ui.Focused);
        Assert.Equal(JsonValueKind.Null, Dump(run).GetProperty("focus").ValueKind);
    }

    [Fact]
    public void The_dump_names_the_focused_stage_button_by_its_path()
    {
        using var run = Run("MenuLayer", 5);
        run.Step(5);
        run.Press(Key.Tab);

        Assert.Equal("Canvas/StagePanel/Btn5", Dump(run).GetProperty("focus").GetString());
    }

    [Theory]
    [InlineData(Key.Tab, "help_1_keys")]
    [InlineData(Key.PadDown, "help_1_pad")]
    public void Help_shows_the_controls_of_the_device_in_use_and_switches_with_it(Key key, string page)
    {
        using var run = Run("HelpLayer");
        run.Step(5);
        var picture = run.Get<Image>("HelpPage");
        Assert.Equal("help_1", picture.Sprite!.Name);

        run.Press(key);
        Assert.Equal(page, picture.Sprite!.Name);

        // The pointer event waits in the input until the next step, so the picture is read after
        // Step.
        run.World.Input.PushPointer(PointerPhase.Move, 20f, 20f);
        run.Step();
        Assert.Equal("help_1", picture.Sprite!.Name);
    }

    [Fact]
    public void The_first_stage_names_the_keys_in_use_until_the_first_shot_and_later_stages_say_nothing()
    {
        using var run = Run("Stage1");
        run.Step(40);
        var hint = run.Get<Text>("TextHint");
        Assert.Equal(ControlsHint._POINTER, hint.Value);

        run.Press(Key.Left);
        Assert.Equal(ControlsHint._KEYBOARD, hint.Value);
        run.World.Input.PushKey(Key.PadLeft);
        run.Step();
        Assert.Equal(ControlsHint._GAMEPAD, hint.Value);

        // Space is held for three frames and then let go, since the shot comes on the release; the
        // hint must be gone within three frames of it.
        run.World.Input.PushKey(Key.Space);
        run.Step(3);
        run.World.Input.PushKeyUp(Key.Space);
        run.Step(3);
        Assert.False(hint.GameObject.ActiveInHierarchy);

        using var later = Run("Stage2");
        later.Step(5);
        Assert.False(later.Find("TextHint").ActiveInHierarchy);
    }

    private static List<string> TabRound(GameRun run)
    {
        var names = new List<string>();
        // Twelve Tabs must be at least one full round of the screen's focusable buttons, or a
        // reachable one could be missed. Raise the count if a screen gets more.
        for (var i = 0; i < 12; i++)
        {
            run.Press(Key.Tab);
            names.Add(Focused(run)!);
        }

        return names.Distinct().ToList();
    }

    private static string? Focused(GameRun run) => run.World.Ui.Focused?.GameObject.Name;

    private static JsonElement Dump(GameRun run) => JsonDocument.Parse(SceneDump.ToJson(run.World)).RootElement.Clone();

    private static GameRun Run(string scene, int maxStage = 1)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_HELP_DONE, 1);
        store.SetInt(Util.DB_AD_OFF, 1);
        store.SetInt(Util.DB_MAX_STAGE_NO, maxStage);
        return new GameRun(scene, store);
    }
}

/*
 * Drives keyboard and gamepad focus through a headless TestWorld and checks who holds it after
 * each frame. The tests place buttons on a canvas, queue keys, axes or pointer events on
 * World.Input, and assert only after a step has let the world work through them. Ui.Focused and
 * Ui.FocusShown tell where the focus is and whether it shows, while the clicks list shared by a
 * test's buttons tells which of them were really pressed. Names serve as identity, so each button
 * in a test needs its own.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// The keys' focus stops only on what a press could reach, stays inside a dialog that shows, starts where
/// the screen asks, and shows while keys or the pad are in use, across scene loads, until the pointer moves.
/// </summary>
public sealed class FocusRulesTests
{
    [Fact]
    public void Inactive_locked_off_screen_and_covered_buttons_never_take_the_focus()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        UiKit.Button(run, canvas, "Open", 0f, 300f, clicks);
        UiKit.Button(run, canvas, "Hidden", 0f, 150f, clicks).GameObject.SetActive(false);
        UiKit.Button(run, canvas, "Locked", 0f, 0f, clicks).Interactable = false;
        UiKit.Button(run, canvas, "Away", -2000f, 0f, clicks);
        UiKit.Button(run, canvas, "Covered", 0f, -150f, clicks);
        // Created after the button and centred on the same point, so it lies on top and a press
        // there would not reach the button.
        UiKit.Image(run, canvas, "Cover", 0f, -150f, 200f, 200f);

        // Six Tabs for five buttons is more than one full round, so any button wrongly let in
        // would turn up in the set. With one reachable button, each Tab must land on "Open" again.
        var seen = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            Press(run, Key.Tab);
            seen.Add(run.World.Ui.Focused!.GameObject.Name);
        }

        Assert.Equal(["Open"], seen);
    }

    [Fact]
    public void A_dialog_that_shows_keeps_the_focus_and_the_pointer_inside_and_gives_the_focus_back_when_it_goes()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        UiKit.Button(run, canvas, "Behind", 0f, 300f, clicks);
        var panel = UiKit.Image(run, canvas, "Dialog", 0f, -200f, 400f, 200f);
        var yes = UiKit.Button(run, panel.Transform, "Yes", -100f, 0f, clicks);
        var no = UiKit.Button(run, panel.Transform, "No", 100f, 0f, clicks);
        var trap = panel.GameObject.AddComponent<FocusTrap>();
        trap.BlocksPointer = true;
        // "Yes" was created earlier, so finding the focus on "No" later proves that First decides
        // and not the order of creation.
        trap.First = no;
        // Hidden before the first Tab, so that "Behind" can take the focus and there is something
        // to give back later.
        panel.GameObject.SetActive(false);

        Press(run, Key.Tab);
        Assert.Equal("Behind", run.World.Ui.Focused?.GameObject.Name);

        panel.GameObject.SetActive(true);
        // No key is pushed here: the dialog's appearance alone must pull the focus in within one
        // frame.
        run.Step();
        Assert.Equal("No", run.World.Ui.Focused?.GameObject.Name);
        Press(run, Key.Tab);
        Press(run, Key.Tab);
        // "Behind" lies above the dialog (y 300 against -200), so Up is the key that would leave
        // it if the trap did not hold.
        Press(run, Key.Up);
        Assert.Contains(run.World.Ui.Focused?.GameObject.Name, new[] { "Yes", "No" });

        // BlocksPointer is set, so a tap on a button outside the dialog must not click it, while
        // the next tap, inside, must.
        UiKit.Tap(run, UiKit.Centre(run.World.Find("Behind")!.GetComponent<Button>()!));
        Assert.Empty(clicks);
        UiKit.Tap(run, UiKit.Centre(yes));
        Assert.Equal(["Yes"], clicks);

        panel.GameObject.SetActive(false);
        // The taps made the pointer the device in use, so a key is needed to bring the focus back
        // into view. "Behind" is the one button left to hold it, so Left cannot carry it
        // elsewhere.
        Press(run, Key.Left);
        run.Step();
        Assert.Equal("Behind", run.World.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_dialog_moved_off_the_screen_no_longer_holds_the_focus_and_one_that_lets_the_pointer_through_does()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        var behind = UiKit.Button(run, canvas, "Behind", 0f, 300f, clicks);
        // The prompt is active but far to the left of the window, which separates being off screen
        // from being inactive.
        var panel = UiKit.Image(run, canvas, "Prompt", -4000f, -200f, 400f, 200f);
        UiKit.Button(run, panel.Transform, "Answer", 0f, 0f, clicks);
        // BlocksPointer is left unset, unlike in the dialog test, so this trap holds the keys
        // only.
        panel.GameObject.AddComponent<FocusTrap>();

        Press(run, Key.Tab);
        // The second Tab would expose a trap that pulls the focus to "Answer" after the first one.
        Press(run, Key.Tab);
        Assert.Equal("Behind", run.World.Ui.Focused?.GameObject.Name);

        // Only x changes, from -4000 to 0; that brings the prompt into view, and from then on its
        // trap counts.
        panel.Transform.LocalPosition = new Vector3(0f, -200f, 0f);
        Press(run, Key.Tab);
        Assert.Equal("Answer", run.World.Ui.Focused?.GameObject.Name);
        UiKit.Tap(run, UiKit.Centre(behind));
        Assert.Equal(["Behind"], clicks);
    }

    [Fact]
    public void The_first_key_shows_the_screens_choice_without_moving_it()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run).Transform;
        var clicks = new List<string>();
        UiKit.Button(run, canvas, "First", 0f, 300f, clicks);
        var chosen = UiKit.Button(run, canvas, "Chosen", 0f, 0f, clicks);
        // "First" is created earlier and sits higher, so focus on "Chosen" can only come from this
        // preference.
        run.World.Ui.PreferredFocus = chosen;

        Press(run, Key.Down);
        Assert.Equal("Chosen", run.World.Ui.Focused?.GameObject.Name);

        // The first key only revealed the focus; Enter now acts on the button it revealed.
        Press(run, Key.Enter);
        Assert.Equal(["Chosen"], clicks);
    }

    [Fact]
    public void Keys_in_use_keep_the_focus_shown_across_a_scene_load_and_a_pointer_move_hides_it()
    {
        // The builder runs when "Next" is loaded, so its button does not exist while "Here" is
        // focused.
        using var run = new TestWorld(scenes: c => c.AddScene("Next", w =>
        {
            var canvas = new Vorn.Engine.Core.GameObject(w, "Canvas").AddComponent<Canvas>();
            var image = new Vorn.Engine.Core.GameObject(w, "There", canvas.Transform).AddComponent<Image>();
            image.Transform.Size = new Vector2(100f, 100f);
            image.GameObject.AddComponent<Button>();
        }));
        var here = UiKit.Button(run, UiKit.Canvas(run).Transform, "Here", 0f, 0f, new List<string>());
        Press(run, Key.Tab);
        Assert.True(here.IsFocused);

        run.World.Scenes.LoadScene("Next");
        // The load is applied by a stepped frame, not by the call; the second frame leaves time
        // for the focus to settle on the new button with no further key.
        run.Step(2);
        Assert.Equal("There", run.World.Ui.Focused?.GameObject.Name);
        Assert.True(run.World.Ui.FocusShown);

        // The pointer taken off the window tells nothing of the player's hands.
        run.World.Input.PushPointer(PointerPhase.Move, -1f, -1f);
        run.Step(2);
        Assert.Equal("There", run.World.Ui.Focused?.GameObject.Name);

        // This point is inside the 450 by 914 window, so unlike (-1, -1) it counts as pointer use
        // and clears the focus.
        run.World.Input.PushPointer(PointerPhase.Move, 30f, 40f);
        run.Step();
        Assert.Null(run.World.Ui.Focused);
        Assert.False(run.World.Ui.FocusShown);
    }

    /// <summary>
    /// The "resting stick" and "release" rows expect Pointer, the device reported when nothing has
    /// counted as use; they check that such input leaves it unchanged.
    /// </summary>
    [Theory]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("resting stick", InputDevice.Pointer)]
    [InlineData("release", InputDevice.Pointer)]
    [InlineData("pointer", InputDevice.Pointer)]
    public void The_device_in_use_is_the_one_of_the_last_press_or_move(string what, InputDevice device)
    {
        using var run = new TestWorld();
        var input = run.World.Input;
        switch (what)
        {
            case "key":
                input.PushKey(Key.A);
                break;
            case "pad":
                input.PushKey(Key.PadSouth);
                break;
            case "stick":
                input.PushAxis(GamepadAxis.LeftX, -0.9f);
                break;
            case "resting stick":
                // A deflection of 0.1 is too small to count as use, while 0.9 to either side of
                // the centre is meant to; the sign plays no part in the "stick" row.
                input.PushAxis(GamepadAxis.LeftX, 0.1f);
                break;
            case "release":
                input.PushKeyUp(Key.A);
                break;
            default:
                // The key goes first so that the pointer has something to override: with Tab alone
                // the answer would be Keyboard.
                input.PushKey(Key.Tab);
                input.PushPointer(PointerPhase.Down, 5f, 5f);
                break;
        }

        run.Step();

        Assert.Equal(device, input.LastDevice);
    }

    /// <summary>
    /// Queues one key press and runs one frame, so consecutive calls land in separate frames. No
    /// release is pushed.
    /// </summary>
    private static void Press(TestWorld run, Key key)
    {
        run.World.Input.PushKey(key);
        run.Step();
    }
}

/*
 * Feeds pointer and key events to a UI canvas and checks who hears them: a drag handler, a button
 * or a modal layer. A test queues events with UiKit.Push or PushKey, and run.Step() plays a frame
 * that delivers them, so assertions come after a step; UiKit.Tap needs no further step from its
 * caller. Results are read from recorders: DragProbe for drags, a list of names for clicks and
 * RecordingModal for what the modal layer took.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// A press begins a drag on its element and presses its button; moves drag; the release ends the drag
/// and clicks the button only when it comes on the same button. A modal layer takes everything.
/// </summary>
public sealed class PointerSequenceTests
{
    private static DragProbe Pad(TestWorld run, Canvas canvas)
    {
        var image = UiKit.Image(run, canvas.Transform, "Pad", 0f, 0f, 200f, 200f);
        var pad = image.GameObject.AddComponent<DragProbe>();
        // Sharing the run's journal puts the probe's calls in one list with the lifecycle entries,
        // stamped with the frame number; the label gives them their "Pad." prefix.
        pad.Journal = run.Journal;
        pad.Label = "Pad";
        return pad;
    }

    [Fact]
    public void A_drag_begins_at_the_press_follows_every_move_and_ends_at_the_release_across_frames()
    {
        using var run = new TestWorld();
        var pad = Pad(run, UiKit.Canvas(run));
        var c = UiKit.Centre(pad);

        UiKit.Push(run, PointerPhase.Down, c);
        run.Step();
        // Two moves in one frame must give two Drag calls, not one merged call, and both carry
        // frame 1. They land far from the centre, because the drag belongs to the element that
        // took the press.
        UiKit.Push(run, PointerPhase.Move, c + new Vector2(300f, 0f));
        UiKit.Push(run, PointerPhase.Move, c + new Vector2(300f, 100f));
        run.Step();
        // An empty frame passes here, which is why the release is journalled at frame 3 and not 2.
        run.Step();
        UiKit.Push(run, PointerPhase.Up, c + new Vector2(-5f, 1f));
        run.Step();
        // The drag is over by now, so this move must add neither a journal entry nor a position.
        UiKit.Push(run, PointerPhase.Move, c);
        run.Step();

        // The journal also holds Awake, Start and Update entries, which are filtered out to leave
        // the drag calls.
        Assert.Equal(["Pad.Begin@0", "Pad.Drag@1", "Pad.Drag@1", "Pad.End@3"], run.Journal.Where(e => !e.Contains("Update", StringComparison.Ordinal) && !e.Contains("Start", StringComparison.Ordinal) && !e.Contains("Awake", StringComparison.Ordinal)));
        // Positions gains one entry per handler call, Begin and End included: one press, two moves
        // and one release make four.
        Vector2[] expected = [c, c + new Vector2(300f, 0f), c + new Vector2(300f, 100f), c + new Vector2(-5f, 1f)];
        Assert.Equal(expected.Length, pad.Positions.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, pad.Positions[i].X, 1e-3f);
            Assert.Equal(expected[i].Y, pad.Positions[i].Y, 1e-3f);
        }
    }

    [Fact]
    public void Moves_without_a_press_and_presses_elsewhere_reach_no_drag_handler()
    {
        using var run = new TestWorld();
        var pad = Pad(run, UiKit.Canvas(run));
        var c = UiKit.Centre(pad);

        UiKit.Push(run, PointerPhase.Move, c);
        // The press lands near the screen corner, away from the pad, so the later move and release
        // over the pad have no drag to belong to.
        UiKit.Push(run, PointerPhase.Down, new Vector2(5f, 5f));
        UiKit.Push(run, PointerPhase.Move, c);
        UiKit.Push(run, PointerPhase.Up, c);
        run.Step();

        Assert.Empty(pad.Calls);
    }

    [Fact]
    public void A_disabled_drag_behaviour_hears_nothing()
    {
        using var run = new TestWorld();
        var pad = Pad(run, UiKit.Canvas(run));
        pad.Enabled = false;

        UiKit.Tap(run, UiKit.Centre(pad));

        Assert.Empty(pad.Calls);
    }

    /// <summary>
    /// The last value is the joined names of the clicked buttons, empty for no click. For "A", "B"
    /// the press goes down on A and comes up on B, so the list stays empty and string.Concat gives
    /// "".
    /// </summary>
    [Theory]
    [InlineData("A", "A", "A")]
    [InlineData("A", "B", "")]
    [InlineData("B", "A", "")]
    [InlineData("outside", "A", "")]
    [InlineData("A", "outside", "")]
    [InlineData("B", "B", "B")]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string pressOn, string releaseOn, string clicked)
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var places = new Dictionary<string, Vector2>
        {
            ["A"] = UiKit.Centre(UiKit.Button(run, canvas.Transform, "A", -150f, 0f, clicks)),
            ["B"] = UiKit.Centre(UiKit.Button(run, canvas.Transform, "B", 150f, 0f, clicks)),
            ["outside"] = new Vector2(3f, 3f),
        };

        UiKit.Push(run, PointerPhase.Down, places[pressOn]);
        // Stepping here puts the press and the release in different frames, so the pressed button
        // has to be remembered between them.
        run.Step();
        UiKit.Push(run, PointerPhase.Up, places[releaseOn]);
        run.Step();

        Assert.Equal(clicked, string.Concat(clicks));
    }

    [Fact]
    public void A_press_that_wanders_off_and_comes_back_still_clicks()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var a = UiKit.Centre(UiKit.Button(run, canvas.Transform, "A", 0f, 0f, clicks));

        UiKit.Push(run, PointerPhase.Down, a);
        // Leaving the button does not cancel the press; what counts is where the release lands.
        // The whole sequence is handled in one frame.
        UiKit.Push(run, PointerPhase.Move, new Vector2(3f, 3f));
        UiKit.Push(run, PointerPhase.Move, a);
        UiKit.Push(run, PointerPhase.Up, a);
        run.Step();

        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_button_shows_pressed_only_while_the_pointer_is_down_on_it()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var button = UiKit.Button(run, canvas.Transform, "A", 0f, 0f, new List<string>());

        UiKit.Push(run, PointerPhase.Down, UiKit.Centre(button));
        run.Step();
        Assert.True(button.IsPressed);
        // The release comes off the button, so there is no click, yet the pressed state must still
        // clear.
        UiKit.Push(run, PointerPhase.Up, new Vector2(1f, 1f));
        run.Step();

        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_hidden_before_the_release_does_not_click()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var off = UiKit.Button(run, canvas.Transform, "Off", -150f, 0f, clicks);
        off.Interactable = false;
        var hidden = UiKit.Button(run, canvas.Transform, "Hidden", 150f, 0f, clicks);

        UiKit.Tap(run, UiKit.Centre(off));
        UiKit.Push(run, PointerPhase.Down, UiKit.Centre(hidden));
        // The press has to reach the button while it is still active; otherwise hiding it would
        // not be what prevents the click.
        run.Step();
        hidden.GameObject.SetActive(false);
        UiKit.Push(run, PointerPhase.Up, UiKit.Centre(hidden));
        run.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_blocking_modal_layer_takes_every_pointer_event_in_top_left_pixels()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var a = UiKit.Centre(UiKit.Button(run, canvas.Transform, "A", 0f, 0f, clicks));
        var pad = UiKit.Image(run, canvas.Transform, "Pad", 0f, 300f, 200f, 200f).GameObject.AddComponent<DragProbe>();
        var modal = new RecordingModal();
        run.World.Ui.Modal = modal;

        UiKit.Tap(run, a);
        UiKit.Tap(run, UiKit.Centre(pad));

        Assert.Empty(clicks);
        Assert.Empty(pad.Calls);
        // Pointer positions count y from the bottom, while the modal layer receives it from the
        // top. On a screen 720 high, a y of 200 would arrive as 520.
        var yTop = run.World.Screen.Height - a.Y;
        Assert.Equal((PointerPhase.Down, a.X, yTop), modal.Events[0]);
        Assert.Equal((PointerPhase.Up, a.X, yTop), modal.Events[1]);
        // Two taps, each a Down and an Up, make four events.
        Assert.Equal(4, modal.Events.Count);

        // The layer stays attached but no longer blocks, so the tap reaches the button and the
        // modal's count remains at four.
        modal.IsBlocking = false;
        UiKit.Tap(run, a);

        Assert.Equal(["A"], clicks);
        Assert.Equal(4, modal.Events.Count);
    }

    [Fact]
    public void A_blocking_modal_layer_takes_the_keys_and_the_game_sees_none_down()
    {
        using var run = new TestWorld();
        var seen = new List<bool>();
        // The probe samples BackKeyDown once per update, giving one value per frame: false while
        // the modal takes Escape, true once it stops blocking.
        run.Add<Probe>("Screen").OnUpdate = p => seen.Add(p.World.Input.BackKeyDown);
        var modal = new RecordingModal();
        run.World.Ui.Modal = modal;

        run.World.Input.PushKey(Key.Escape);
        run.Step();
        modal.IsBlocking = false;
        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.Equal([false, true], seen);
        Assert.Equal([Key.Escape], modal.Keys);
    }

    [Fact]
    public void A_modal_layer_that_appears_during_a_drag_takes_the_rest_of_it()
    {
        using var run = new TestWorld();
        var pad = Pad(run, UiKit.Canvas(run));
        var c = UiKit.Centre(pad);
        var modal = new RecordingModal { IsBlocking = false };
        run.World.Ui.Modal = modal;

        UiKit.Push(run, PointerPhase.Down, c);
        run.Step();
        modal.IsBlocking = true;
        UiKit.Push(run, PointerPhase.Move, c + new Vector2(10f, 0f));
        UiKit.Push(run, PointerPhase.Up, c + new Vector2(10f, 0f));
        run.Step();
        modal.IsBlocking = false;
        UiKit.Push(run, PointerPhase.Move, c + new Vector2(20f, 0f));
        run.Step();

        // The pad hears Begin only. The modal takes the Move and the Up, and the drag does not
        // resume when blocking ends, so the last move reaches neither of them.
        Assert.Equal(["Begin"], pad.Calls);
        Assert.Equal(2, modal.Events.Count);
    }
}

/*
 * Checks what the pause holds back and what it lets through. A test gives the world's Pause an
 * overlay, opens the pause, steps frames or pushes input, and looks at the probes, the clicks or
 * the focus. The overlay has to be assigned before Open, which otherwise does nothing. Two
 * counters are told apart: Time.Frame stops during a pause, while Time.RunFrame goes on.
 */
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>
/// While the pause holds, frames count on for input but game time stands still: no update, no delayed call
/// or routine comes due, and only the overlay takes input. A scene without an overlay never pauses.
/// </summary>
public sealed class PauseTests
{
    [Fact]
    public void Paused_frames_run_no_update_and_let_no_delayed_call_or_routine_come_due()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("P");
        var overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        run.World.Pause.Overlay = overlay;
        // Half a second is 30 frames; asked for at frame -1, before the first step, both waits
        // come due in frame 29.
        probe.Invoke(nameof(Probe.Fire), 0.5f);
        probe.StartRoutine(probe.WaitThenNote(0.5f, "Woke"));
        run.Step(10);
        var updates = probe.Updates;

        run.World.Pause.Open();
        run.Step(100);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(0, probe.Fires);
        // Ten steps ended at frame 9, and the 100 paused ones moved only RunFrame, from 9 to 109.
        Assert.Equal(9, run.World.Time.Frame);
        Assert.Equal(109, run.World.Time.RunFrame);

        run.World.Pause.Close();
        // Nineteen steps reach frame 28, one short of the due frame; the paused frames have not
        // counted towards the wait.
        run.Step(19);
        Assert.Equal(0, probe.Fires);
        run.Step();
        Assert.Equal(1, probe.Fires);
        Assert.Equal(["P.Woke@29"], run.Journal.Where(e => e.Contains("Woke", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_overlay_shows_only_while_paused_and_a_pause_key_in_a_paused_frame_resumes()
    {
        using var run = new TestWorld();
        var overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        run.World.Pause.Overlay = overlay;
        overlay.SetActive(false);

        run.World.Pause.Open();
        Assert.True(overlay.ActiveSelf);
        run.Step(3);
        run.World.Input.PushKey(Key.Escape);
        run.Step();

        Assert.False(run.World.Pause.IsPaused);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void While_paused_only_the_overlay_takes_the_pointer_and_the_keys_focus()
    {
        using var run = new TestWorld();
        var clicks = new List<string>();
        var game = UiKit.Canvas(run);
        var under = UiKit.Button(run, game.Transform, "Under", 0f, -400f, clicks);
        var overlay = UiKit.Canvas(run, "Overlay", 10);
        UiKit.Button(run, overlay.Transform, "Resume", 0f, 200f, clicks);
        run.World.Pause.Overlay = overlay.GameObject;
        run.World.Pause.Open();

        UiKit.Tap(run, UiKit.Centre(under));
        // Resume is the only button the keys can reach during the pause, so the second Tab leaves
        // the focus there.
        run.World.Input.PushKey(Key.Tab);
        run.World.Input.PushKey(Key.Tab);
        run.Step();

        Assert.Empty(clicks);
        Assert.Equal("Resume", run.World.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_drag_under_way_is_let_go_without_a_release_when_the_pause_opens()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var pad = UiKit.Image(run, canvas.Transform, "Pad", 0f, 0f, 200f, 200f).GameObject.AddComponent<DragProbe>();
        run.World.Pause.Overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        UiKit.Push(run, PointerPhase.Down, UiKit.Centre(pad));
        run.Step();

        run.World.Pause.Open();
        // The release arrives while the game's canvas is shut out, so Pad never hears of it, not
        // even after the pause closes.
        UiKit.Push(run, PointerPhase.Up, UiKit.Centre(pad));
        run.Step();
        run.World.Pause.Close();
        run.Step();

        Assert.Equal(["Begin"], pad.Calls);
    }

    [Fact]
    public void A_scene_without_an_overlay_never_pauses_and_its_end_ends_the_pause()
    {
        using var run = new TestWorld();
        run.World.Pause.Open();
        Assert.False(run.World.Pause.IsPaused);

        var overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        run.World.Pause.Overlay = overlay;
        run.World.Pause.Open();
        run.World.Destroy(overlay);
        // The destroyed overlay leaves at the end of this frame, and the pause must not outlive
        // it.
        run.Step();

        Assert.False(run.World.Pause.IsPaused);
        Assert.Null(run.World.Pause.Overlay);
    }
}

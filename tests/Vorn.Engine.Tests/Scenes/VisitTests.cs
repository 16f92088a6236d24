/*
 * Drives a TestWorld frame by frame and checks the scene name, the parked scene name, the pause
 * and the objects that can be found. Visit, EndVisit and LoadScene are each followed by a Step
 * before the tests look at the result. One test counts frames around a visit made while paused;
 * the other changes scenes during a visit.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Scenes;

/// <summary>
/// A visit sets the scene on screen aside whole (objects, behaviours, pending calls and routines, its pause)
/// while another scene runs, and its end brings the scene back as it was, its time moved on by nothing.
/// </summary>
public sealed class VisitTests
{
    [Fact]
    public void A_paused_scene_set_aside_comes_back_paused_with_its_objects_and_its_calls_due_as_many_frames_later_as_before()
    {
        using var run = new TestWorld(scenes: c => c.AddScene("Settings", w => _ = new GameObject(w, "SettingsThing")));
        var probe = run.Add<Probe>("P");
        var overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        run.World.Pause.Overlay = overlay;
        // Half a second is 30 frames here: 10 pass before the pause, which leaves 20 for after the
        // visit.
        probe.Invoke(nameof(Probe.Fire), 0.5f);
        probe.StartRoutine(probe.WaitThenNote(0.5f, "Woke"));
        run.Step(10);
        run.World.Pause.Open();
        run.Step();
        var updates = probe.Updates;

        run.World.Scenes.Visit("Settings");
        run.Step();
        Assert.Equal("Settings", run.Scene);
        Assert.Equal("Empty", run.World.Scenes.ParkedSceneName);
        Assert.False(run.World.Pause.IsPaused);
        Assert.Null(run.World.Find("P"));
        Assert.NotNull(run.World.Find("SettingsThing"));
        // 100 frames are far more than the 20 left, so a call still counting down while set aside
        // would have fired.
        run.Step(100);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(0, probe.Fires);

        run.World.Scenes.EndVisit();
        run.Step();
        Assert.Equal("Empty", run.Scene);
        Assert.Null(run.World.Scenes.ParkedSceneName);
        Assert.Null(run.World.Find("SettingsThing"));
        Assert.Same(probe.GameObject, run.World.Find("P"));
        Assert.True(run.World.Pause.IsPaused);
        Assert.True(overlay.ActiveSelf);

        run.World.Pause.Close();
        var resumedAt = run.World.Time.Frame;
        // Frame 19 is one short of the 20 left and frame 20 fires, so neither the pause nor the
        // visit used up any.
        run.Step(19);
        Assert.Equal(0, probe.Fires);
        run.Step();
        Assert.Equal(1, probe.Fires);
        Assert.Single(probe.Journal, e => e.Contains("Woke", StringComparison.Ordinal));
        Assert.Equal(resumedAt + 20, run.World.Time.Frame);
    }

    [Fact]
    public void Scenes_loaded_during_a_visit_keep_the_scene_set_aside_and_an_end_without_a_visit_does_nothing()
    {
        using var run = new TestWorld(scenes: c =>
        {
            c.AddScene("Settings", w => _ = new GameObject(w, "S"));
            c.AddScene("Help", w => _ = new GameObject(w, "H"));
        });
        run.Object("Kept");
        // No visit is open yet, so the scene must still be "Empty" after the step.
        run.World.Scenes.EndVisit();
        run.Step();
        Assert.Equal("Empty", run.Scene);

        run.World.Scenes.Visit("Settings");
        run.Step();
        // Each load replaces the visiting scene only. "Empty" stays parked through Help and the
        // second Settings, and a single EndVisit returns to it.
        run.World.Scenes.LoadScene("Help");
        run.Step();
        run.World.Scenes.LoadScene("Settings");
        run.Step();
        Assert.Equal("Empty", run.World.Scenes.ParkedSceneName);

        run.World.Scenes.EndVisit();
        run.Step();
        Assert.Equal("Empty", run.Scene);
        Assert.NotNull(run.World.Find("Kept"));
        Assert.Null(run.World.Find("S"));
    }
}

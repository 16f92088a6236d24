/*
 * Checks the world's Notice by calling Show, stepping a counted number of frames and reading the
 * objects it builds, found by the names Notice publishes. Timing is written in terms of ShowFrames
 * and FadeFrames, so the tests follow those constants when they change. The remaining checks cover
 * scene loads, pausing, replacement, escaping, the JSON dump and hit testing.
 */
using System.Text.Json;
using Vorn.Engine.Diagnostics;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// The notice shows one message over every scene for a few seconds, on a canvas above all others that
/// survives scene loads, takes no pointer, and shows in the dump as objects with its text.
/// </summary>
public sealed class NoticeTests
{
    [Fact]
    public void A_message_shows_above_every_canvas_for_its_frames_then_fades_and_hides()
    {
        using var run = new TestWorld();
        var scene = UiKit.Canvas(run, "Canvas", 500);
        run.Step();

        // The asserts that follow run before any step, so Show must build and fill the objects at
        // once.
        run.World.Notice.Show("Progress could not be saved: the disk is full");
        var root = run.World.Find(Notice.ObjectName)!;
        var text = run.World.Find(Notice.TextName)!.GetComponent<Text>()!;
        Assert.True(root.ActiveInHierarchy);
        Assert.Equal("Progress could not be saved: the disk is full", text.Value);
        // The last canvas in the list is the topmost, so the notice must rank above the scene's
        // canvas at 500.
        Assert.Same(root, run.World.Ui.Canvases[^1].GameObject);
        Assert.NotSame(scene.GameObject, root);

        // Stops just where the fade begins, so the text is still opaque. The two half fades after
        // it add up to the full ShowFrames only while FadeFrames is even.
        run.Step(Notice.ShowFrames - Notice.FadeFrames);
        Assert.Equal(1f, text.Color.A);
        run.Step(Notice.FadeFrames / 2);
        Assert.InRange(text.Color.A, 0.3f, 0.7f);
        run.Step(Notice.FadeFrames / 2);
        Assert.False(root.ActiveSelf);
        Assert.Null(run.World.Notice.Message);
    }

    [Fact]
    public void It_survives_a_scene_load_and_counts_down_while_paused()
    {
        using var run = new TestWorld(scenes => scenes.AddScene("Other", static _ => { }));
        var overlay = UiKit.Canvas(run, "Overlay", 10).GameObject;
        run.World.Pause.Overlay = overlay;
        run.World.Notice.Show("Could not open the address");
        run.World.Scenes.LoadScene("Other");
        run.Step();
        Assert.Equal("Other", run.Scene);
        Assert.True(run.World.Find(Notice.ObjectName)!.ActiveSelf);

        run.World.Pause.Open();
        // With the frame that applied the load, this makes ShowFrames + 1 frames since Show; a
        // countdown frozen by the pause would leave the notice active.
        run.Step(Notice.ShowFrames);
        Assert.False(run.World.Find(Notice.ObjectName)!.ActiveSelf);
    }

    [Fact]
    public void A_newer_message_replaces_the_one_showing_and_control_characters_are_shown_as_escapes()
    {
        using var run = new TestWorld();
        run.World.Notice.Show("first");
        run.Step(Notice.ShowFrames - 5);
        run.World.Notice.Show("second\nline\x1b[2J");
        // Five frames beyond the end of the first message's time: the second is still there only
        // because Show restarts the countdown.
        run.Step(10);

        // The line feed becomes a backslash and an n, and the escape character becomes the four
        // characters \x1b; the printable "[2J" stays as it is.
        Assert.Equal("second\\nline\\x1b[2J", run.World.Notice.Message);
        Assert.Single(run.World.Objects, o => o.Name == Notice.ObjectName);
    }

    [Fact]
    public void The_dump_shows_the_notice_and_its_text_and_the_pointer_passes_through_it()
    {
        using var run = new TestWorld();
        run.World.Notice.Show("Progress could not be saved: the data folder is read-only");
        run.Step();

        using var dump = JsonDocument.Parse(SceneDump.ToJson(run.World));
        var texts = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString() == $"{Notice.ObjectName}/{Notice.PanelName}/{Notice.TextName}")
            .Select(o => o.GetProperty("text").GetString());
        Assert.Equal(["Progress could not be saved: the data folder is read-only"], texts);

        var panel = run.World.Find(Notice.PanelName)!.GetComponent<Image>()!;
        var (x, y, w, h) = panel.ScreenRect();
        // The empty scene offers nothing else to hit, so null at the panel's centre means the
        // notice itself lets the pointer through.
        Assert.Null(run.World.Ui.HitTest(new System.Numerics.Vector2(x + (w / 2), y + (h / 2))));
    }
}

/*
 * Checks when scene loads take effect and what outlives them, using a TestWorld with two small
 * scenes. TwoScenes registers builders whose probes write "Label.Event@frame" entries into a
 * journal supplied by the test. A test asks for a load, steps the world so that the end of a frame
 * is reached, then inspects objects, journal, load count and log. Objects that must outlive a load
 * are marked with DontDestroyOnLoad before that step.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Scenes;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Scenes;

/// <summary>Scenes load by name at the end of the frame that asks; survivors stay, the rest ends with its scene.</summary>
public sealed class SceneLoadTests
{
    /// <summary>
    /// Scene A holds a probe with a plain child and scene B a single probe. Label and Journal are
    /// assigned after AddComponent, yet the first test finds InA.Awake in the journal, so Awake
    /// must run after the builder's assignments; an Awake inside AddComponent would go unrecorded.
    /// </summary>
    private static void TwoScenes(SceneCatalog scenes, List<string> journal) => scenes
        .AddScene("A", w =>
        {
            var a = new GameObject(w, "InA").AddComponent<Probe>();
            a.Label = "InA";
            a.Journal = journal;
            _ = new GameObject(w, "ChildOfA", a.Transform);
        })
        .AddScene("B", w =>
        {
            var b = new GameObject(w, "InB").AddComponent<Probe>();
            b.Label = "InB";
            b.Journal = journal;
        });

    [Fact]
    public void The_first_scene_is_built_before_the_first_frame()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");

        // The first scene counts as a load, so later tests start from a LoadCount of 1. Its Awake
        // carries frame -1 because frame 0 has not begun.
        Assert.Equal("A", run.Scene);
        Assert.Equal(1, run.World.Scenes.LoadCount);
        Assert.NotNull(run.World.Find("InA"));
        Assert.Equal(["InA.Awake@-1"], journal);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var asker = run.Add<Probe>("Asker");
        // Without this mark the asker would end with scene A and leave no Update entry in frame 2.
        run.World.DontDestroyOnLoad(asker.GameObject);
        asker.Journal = journal;
        run.World.FindRequired("InA").RequireComponent<Probe>().OnUpdate = p =>
        {
            // Three steps run frames 0, 1 and 2, so asking in frame 1 leaves one whole frame to
            // observe on each side of the load. Straight after the call scene A must still be
            // active and its object findable.
            if (p.World.Time.Frame == 1)
            {
                p.World.Scenes.LoadScene("B");
                Assert.Equal("A", p.World.Scenes.ActiveSceneName);
                Assert.NotNull(p.World.Find("InA"));
            }
        };

        run.Step(3);

        // InB wakes in frame 1, after every update of that frame, but starts only in frame 2. In
        // frame 2 Asker updates before InB because it is the older object.
        Assert.Equal(["InA.Update", "Asker.Update", "InB.Awake"], TestWorldJournal(journal, 1).Where(e => !e.EndsWith("Start", StringComparison.Ordinal)));
        Assert.Equal(["InB.Start", "Asker.Update", "InB.Update"], TestWorldJournal(journal, 2));
        Assert.Equal("B", run.Scene);
    }

    private static List<string> TestWorldJournal(List<string> journal, int frame)
    {
        var stamp = "@" + frame;
        return journal.Where(e => e.EndsWith(stamp, StringComparison.Ordinal)).Select(e => e[..^stamp.Length]).ToList();
    }

    [Fact]
    public void A_load_keeps_surviving_objects_with_their_children_and_drops_the_rest()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var service = run.Add<Probe>("Service");
        run.World.DontDestroyOnLoad(service.GameObject);
        // Neither child is marked itself, and both are attached after their parent was marked, so
        // they survive only through the parent.
        var early = run.Object("EarlyChild", service.Transform);
        var late = run.Object("LateChild", service.Transform);
        var inA = run.World.FindRequired("InA");
        var childOfA = run.World.FindRequired("ChildOfA");
        run.Step();

        run.World.Scenes.LoadScene("B");
        run.Step();

        Assert.True(inA.IsDestroyed);
        Assert.True(childOfA.IsDestroyed);
        Assert.Null(run.World.Find("InA"));
        // The order is checked too: survivors keep their places and the new scene's object follows
        // them.
        Assert.Equal(["Service", "EarlyChild", "LateChild", "InB"], run.World.Objects.Select(o => o.Name));
        Assert.False(early.IsDestroyed);
        Assert.False(late.IsDestroyed);
        Assert.Same(service.Transform, late.Transform.Parent);
        // One start and two updates over two steps show that the load neither restarts the service
        // nor costs it a frame.
        Assert.Equal(1, service.Starts);
        Assert.Equal(2, service.Updates);
    }

    [Fact]
    public void A_surviving_child_of_an_object_that_ends_becomes_a_root_object()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var childOfA = run.World.FindRequired("ChildOfA");
        // Only the child is marked; its parent InA still ends with the scene. The child must be
        // detached rather than destroyed along with it.
        run.World.DontDestroyOnLoad(childOfA);

        run.World.Scenes.LoadScene("B");
        run.Step();

        Assert.False(childOfA.IsDestroyed);
        Assert.Null(childOfA.Transform.Parent);
        Assert.True(childOfA.ActiveInHierarchy);
    }

    [Fact]
    public void A_load_ends_the_old_scene_s_calls_routines_contacts_and_pointer()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var inA = run.World.FindRequired("InA").RequireComponent<Probe>();
        // Leaves a delayed call, a running routine and a physics body on an object that is about
        // to end, so that each of those systems has something to let go.
        inA.Invoke(nameof(Probe.Fire), 0.5f);
        inA.StartRoutine(inA.TickEveryFrame());
        inA.GameObject.AddComponent<Rigidbody2D>();
        inA.GameObject.AddComponent<CircleCollider2D>();
        // Canvas and pad are made by the test, not by a scene builder, but carry no survival mark
        // and so end with scene A.
        var canvas = run.Object("Canvas").AddComponent<Canvas>();
        var pad = run.Add<DragProbe>("Pad", parent: canvas.Transform);
        pad.Transform.Size = new Vector2(100f, 100f);
        pad.GameObject.AddComponent<Image>();
        var p = pad.Transform.Position;
        // Pointer input counts Y from the opposite edge to object positions, hence the subtraction
        // from the screen height.
        run.World.Input.PushPointer(PointerPhase.Down, p.X, run.World.Screen.Height - p.Y);
        run.Step();

        run.World.Scenes.LoadScene("B");
        run.Step();
        // The drag goes on after its target has gone. The pad must keep its single "Begin", with
        // no further call and no logged error, while the 40 frames give a leftover call or routine
        // the chance to show itself.
        run.World.Input.PushPointer(PointerPhase.Move, p.X + 5f, run.World.Screen.Height - p.Y);
        run.World.Input.PushPointer(PointerPhase.Up, p.X + 5f, run.World.Screen.Height - p.Y);
        run.Step(40);

        Assert.Equal(0, run.World.Calls.Count);
        Assert.Equal(0, run.World.Routines.Count);
        Assert.Equal(0, inA.Fires);
        Assert.Equal(["Begin"], pad.Calls);
        Assert.Empty(run.World.Ui.Canvases);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void An_unknown_scene_name_logs_a_clear_error_and_keeps_the_current_scene()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var inA = run.World.FindRequired("InA");

        run.World.Scenes.LoadScene("Stage-19");
        run.Step(2);

        Assert.Equal("A", run.Scene);
        Assert.False(inA.IsDestroyed);
        // A failed load does not count. The two steps together yield a single error, so the bad
        // request is not retried in the next frame.
        Assert.Equal(1, run.World.Scenes.LoadCount);
        var error = run.Log.SingleError();
        Assert.Contains("'Stage-19'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_name_after_a_good_one_in_the_same_frame_leaves_the_good_load_standing()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");

        // Both requests are made before the step. The later unknown name adds its one error
        // without cancelling or replacing the pending load of B.
        run.World.Scenes.LoadScene("B");
        run.World.Scenes.LoadScene("Nowhere");
        run.Step();

        Assert.Equal("B", run.Scene);
        Assert.Single(run.Log.Errors);
    }

    [Fact]
    public void Loading_the_scene_on_screen_again_builds_it_afresh()
    {
        var journal = new List<string>();
        using var run = new TestWorld(s => TwoScenes(s, journal), firstScene: "A");
        var first = run.World.FindRequired("InA");

        run.World.Scenes.LoadScene("A");
        run.Step();

        var second = run.World.FindRequired("InA");
        // Asking for the active scene is no no-op: the old InA is destroyed, a new one is built,
        // and just one object of that name remains.
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, run.World.Scenes.LoadCount);
        Assert.Single(run.World.Objects, o => o.Name == "InA");
    }

    [Fact]
    public void An_unknown_first_scene_logs_a_clear_error()
    {
        // No scenes are registered at all. The world still comes up, with one error and no active
        // scene.
        using var run = new TestWorld(firstScene: "Missing");

        Assert.Contains("'Missing'", run.Log.SingleError(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Scene);
    }
}

/*
 * Pins down when a behaviour's Awake, Start and Update run, and what stops them. Each test builds
 * a TestWorld, adds probes that note their calls with the frame number, steps some frames and
 * compares the journal or the probes' counters. Hooks such as OnUpdate let a probe create or
 * destroy objects in the middle of a frame. Awake belongs to creation and is held back while a
 * build is open; Start and Update belong to the frames, which count from 0, so an Awake before the
 * first step is noted at frame -1.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>Creation, the first frame, every frame, activation and destruction of behaviours.</summary>
public sealed class LifecycleTests
{
    [Fact]
    public void Creation_step_inside_a_build_waits_until_the_layout_has_set_the_fields()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X", p =>
        {
            Assert.Equal(0, p.Awakes);
            p.Label = "set by the layout";
        });

        Assert.Equal(1, probe.Awakes);
        Assert.Equal("set by the layout", probe.LabelAtAwake);
    }

    [Fact]
    public void Creation_step_outside_a_build_runs_at_once()
    {
        using var run = new TestWorld();
        // No build is open here, so AddComponent wakes the probe before it returns, with its
        // default label.
        var probe = run.Object("X").AddComponent<Probe>();

        Assert.Equal(1, probe.Awakes);
        Assert.Equal("probe", probe.LabelAtAwake);
    }

    [Fact]
    public void Scene_layout_objects_are_created_after_the_whole_layout_has_run()
    {
        var seen = new List<string>();
        using var run = new TestWorld(scenes => scenes.AddScene("Two", w =>
        {
            var first = new GameObject(w, "First").AddComponent<Probe>();
            // The hook is set after AddComponent and looks for an object made later in the layout;
            // both work only because Awake waits for the layout's end. Had it run inside
            // AddComponent, the hook would have been missed and the list left empty.
            first.OnAwake = _ => seen.Add(w.Find("Second") is null ? "second missing" : "second there");
            first.Label = "First";
            new GameObject(w, "Second").AddComponent<Probe>().Label = "Second";
        }), firstScene: "Two");

        Assert.Equal(["second there"], seen);
    }

    [Fact]
    public void Start_comes_once_before_the_first_update_then_update_every_frame()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");

        run.Step(3);

        Assert.Equal(["X.Awake@-1", "X.Start@0", "X.Update@0", "X.Update@1", "X.Update@2"], run.Journal);
    }

    [Fact]
    public void Behaviours_update_in_creation_order()
    {
        using var run = new TestWorld();
        // The names are out of alphabetical order, so updating by name would not pass.
        foreach (var name in new[] { "C", "A", "B" })
        {
            run.Add<Probe>(name);
        }

        run.Step();

        Assert.Equal(["C.Update", "A.Update", "B.Update"], run.JournalOf(0).Where(e => e.EndsWith("Update", StringComparison.Ordinal)));
    }

    public static TheoryData<string> CreationPoints => new() { "Start", "Update", "delayed call", "routine", "contact" };

    [Theory]
    [MemberData(nameof(CreationPoints))]
    public void An_object_created_during_a_frame_starts_and_updates_from_the_next_frame(string point)
    {
        using var run = new TestWorld();
        const int frame = 3;
        void Make() => run.Add<Probe>("New");
        // Each case arranges for Make to run in frame 3, but in a different part of that frame.
        // Work that comes due a frame later, such as a delayed call or a routine's wait, is
        // therefore set up in frame 2.
        run.Add<Probe>("Maker").OnUpdate = p =>
        {
            var now = p.World.Time.Frame;
            switch (point)
            {
                case "Start" when now == frame - 1:
                    run.Add<Probe>("Late").OnStart = _ => Make();
                    break;
                case "Update" when now == frame:
                    Make();
                    break;
                case "delayed call" when now == frame - 1:
                    p.OnFire = _ => Make();
                    p.Invoke(nameof(Probe.Fire), 1f / 60f);
                    break;
                case "routine" when now == frame - 1:
                    p.StartRoutine(p.WaitThen(1f / 60f, Make));
                    break;
                case "contact" when now == frame:
                    // Body and Wall are both left at the default place, so they overlap and the
                    // physics part of this same frame reports the contact.
                    var body = run.Object("Body");
                    body.AddComponent<Rigidbody2D>();
                    body.AddComponent<CircleCollider2D>();
                    body.AddComponent<Probe>().OnTrigger = (_, _) => Make();
                    run.Object("Wall").AddComponent<CircleCollider2D>();
                    break;
            }
        };

        // Frame 4 is the last one run, so exactly one Update of the new object is expected.
        run.StepThrough(frame + 1);

        var created = run.Journal.Where(e => e.StartsWith("New.", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"New.Awake@{frame}", $"New.Start@{frame + 1}", $"New.Update@{frame + 1}"], created);
    }

    [Fact]
    public void Inactive_objects_neither_start_nor_update_until_activated()
    {
        using var run = new TestWorld();
        var parent = run.Object("Parent");
        // Own is switched off itself, while Child stays active and is held back only by its
        // parent.
        var own = run.Add<Probe>("Own", p => p.GameObject.SetActive(false));
        var child = run.Add<Probe>("Child", parent: parent.Transform);
        parent.SetActive(false);

        run.Step(3);
        Assert.Equal(0, own.Starts + own.Updates + child.Starts + child.Updates);

        own.GameObject.SetActive(true);
        parent.SetActive(true);
        run.Step();

        Assert.Equal(["Own.Start", "Child.Start", "Own.Update", "Child.Update"], run.JournalOf(3));

        // Own ran in frame 3 only; Child goes on through frames 3, 4 and 5, which gives 3 updates.
        own.GameObject.SetActive(false);
        run.Step(2);
        Assert.Equal(1, own.Updates);
        Assert.Equal(3, child.Updates);
    }

    [Fact]
    public void A_disabled_behaviour_neither_starts_nor_updates()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X", p => p.Enabled = false);

        run.Step(2);
        Assert.Equal(0, probe.Starts + probe.Updates);

        // Frames 0 and 1 passed while disabled, so the held-back Start comes in frame 2, followed
        // by Update in the same frame.
        probe.Enabled = true;
        run.Step();
        Assert.Equal(["X.Start", "X.Update"], run.JournalOf(2));
    }

    [Fact]
    public void A_destroyed_object_and_its_children_stop_at_once_and_leave_the_world_at_the_end_of_the_frame()
    {
        using var run = new TestWorld();
        // Killer is created first and so updates before Victim: destroyed in frame 2, Victim and
        // Child get only the updates of frames 0 and 1.
        var killer = run.Add<Probe>("Killer");
        var victim = run.Add<Probe>("Victim");
        var child = run.Add<Probe>("Child", parent: victim.Transform);
        victim.OnStart = p =>
        {
            // 0.1 seconds is 6 frames, so this call would come due in frame 6, when the owner has
            // long gone.
            p.Invoke(nameof(Probe.Fire), 0.1f);
            p.StartRoutine(p.TickEveryFrame());
        };
        killer.OnUpdate = p =>
        {
            if (p.World.Time.Frame == 2)
            {
                p.World.Destroy(victim.GameObject);
                Assert.Null(p.World.Find("Victim"));
                Assert.Null(p.World.Find("Child"));
                // Find no longer sees the object, yet it stays in the list until the frame ends.
                Assert.Contains(victim.GameObject, p.World.Objects);
            }
        };

        run.Step(20);

        Assert.Equal(2, victim.Updates);
        Assert.Equal(2, child.Updates);
        Assert.Equal(0, victim.Fires);
        Assert.DoesNotContain("Victim.tick@2", run.Journal);
        Assert.DoesNotContain(victim.GameObject, run.World.Objects);
        Assert.DoesNotContain(child.GameObject, run.World.Objects);
        // The pending call and routine must be dropped too, not merely skipped when they come due.
        Assert.Equal(0, run.World.Calls.Count);
        Assert.Equal(0, run.World.Routines.Count);
    }

    [Fact]
    public void Instantiate_places_the_template_root_and_creates_it_after_the_template_has_set_its_fields()
    {
        using var run = new TestWorld(scenes => scenes.AddTemplate("Spark", w =>
        {
            var root = new GameObject(w, "Spark");
            new GameObject(w, "Tail", root.Transform).Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            root.AddComponent<Probe>().Label = "from template";
            return root;
        }));

        var spark = run.World.Instantiate("Spark", new Vector3(2f, 3f, 0f), new Vector3(0f, 0f, 90f));

        Assert.Equal("from template", spark.GetComponent<Probe>()!.LabelAtAwake);
        Assert.Equal(new Vector3(2f, 3f, 0f), spark.Transform.Position);
        Assert.Equal(90f, spark.Transform.EulerAngles.Z, 0.001f);
        // The tail's local (1, 0) turned by 90 degrees is (0, 1), and adding the root's (2, 3)
        // gives (2, 4).
        var tail = spark.Transform.Find("Tail")!.Position;
        Assert.Equal(2f, tail.X, 0.0001f);
        Assert.Equal(4f, tail.Y, 0.0001f);
    }

    [Fact]
    public void Instantiate_of_an_unknown_template_names_it()
    {
        using var run = new TestWorld();

        var e = Assert.Throws<KeyNotFoundException>(() => run.World.Instantiate("Nope_7", Vector3.Zero, Vector3.Zero));

        Assert.Contains("'Nope_7'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_creation_step_that_instantiates_creates_every_component_of_the_layout_once()
    {
        using var run = new TestWorld(scenes => scenes
            .AddTemplate("Spark", w =>
            {
                var spark = new GameObject(w, "Spark");
                spark.AddComponent<Rigidbody2D>();
                spark.AddComponent<CircleCollider2D>().Radius = 0.2f;
                return spark;
            })
            .AddScene("Level", w =>
            {
                var wall = new GameObject(w, "Wall");
                wall.AddComponent<BoxCollider2D>();
                wall.AddComponent<Probe>().Label = "Wall";
                // This instantiates while the components of Level are still being created.
                // Creating one of those a second time could show up as a doubled contact at the
                // end.
                new GameObject(w, "Spawner").AddComponent<Probe>().OnAwake =
                    p => p.Instantiate("Spark", Vector3.Zero, Vector3.Zero);
            }), firstScene: "Level");
        var wall = run.World.FindRequired("Wall").RequireComponent<Probe>();

        run.Step(3);

        // Spark lies on Wall for all three frames, but the contact is noted once, when it begins.
        Assert.Single(wall.ContactTags);
        Assert.Equal(1, run.World.Physics.ContactCount);
    }

    [Fact]
    public void Builds_must_be_balanced()
    {
        using var run = new TestWorld();

        Assert.Throws<InvalidOperationException>(run.World.EndBuild);
    }
}

/*
 * Checks when routines resume, in what order, and what ends them. A routine is an iterator handed
 * to StartRoutine: its code up to the first yield runs inside that call, and the rest runs in the
 * routine part of later frames, after updates and delayed calls. The tests compare notes that
 * carry frame numbers. A routine ends by running out, by StopRoutine, or with its owner or its
 * owner's scene, and World.Routines.Count shows that nothing is left behind.
 */
using System.Collections;
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>Timed routines: iterators owned by a behaviour that wait frames or seconds and end with their owner.</summary>
public sealed class RoutineTests
{
    /// <summary>
    /// Pairs of seconds and frames at 60 frames a second, rounded up and at least 1: 0.21 gives
    /// 12.6 and so 13, while 0 and -1 give 1. The rounding must allow for float error, since 0.15f
    /// is slightly above 0.15 and must still give 9, not 10.
    /// </summary>
    public static TheoryData<float, int> Waits => new()
    {
        { 0.5f, 30 },
        { 0.15f, 9 },
        { 0.01f, 1 },
        { 0.21f, 13 },
        { 1.4f, 84 },
        { 1f / 60f, 1 },
        { 0f, 1 },
        { -1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_for_seconds_resumes_that_many_frames_later_and_never_in_the_same_frame(float seconds, int frames)
    {
        using var run = new TestWorld();
        const int started = 4;
        run.Add<Probe>("X", p => p.OnUpdate = q =>
        {
            if (q.World.Time.Frame == started)
            {
                q.StartRoutine(q.WaitThenNote(seconds, "woke"));
            }
        });

        // Ten more frames than needed are run, so that a second wake-up would be noticed.
        run.StepThrough(started + frames + 10);

        Assert.Equal([$"X.woke@{started + frames}"], run.Journal.Where(e => e.Contains("woke", StringComparison.Ordinal)));
        Assert.Equal(0, run.World.Routines.Count);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_resumes_once_a_frame_on_null()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        run.Step();

        // Frame 0 is over, but the first part still runs inside this call and is noted as frame 0;
        // each null then costs one frame.
        probe.StartRoutine(Steps(probe));
        Assert.Equal(["X.first@0"], run.Journal.Where(e => !e.Contains("Update", StringComparison.Ordinal) && !e.Contains("Awake", StringComparison.Ordinal) && !e.Contains("Start", StringComparison.Ordinal)));
        run.Step(4);

        Assert.Equal(["X.first@0", "X.second@1", "X.third@2"], run.Journal.Where(e => e.Contains("X.first", StringComparison.Ordinal) || e.Contains("X.second", StringComparison.Ordinal) || e.Contains("X.third", StringComparison.Ordinal)));
    }

    private static IEnumerator Steps(Probe p)
    {
        p.Note("first");
        yield return null;
        p.Note("second");
        yield return null;
        p.Note("third");
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started_and_after_the_delayed_calls()
    {
        using var run = new TestWorld();
        var a = run.Add<Probe>("A");
        var b = run.Add<Probe>("B");
        // B's routine is started first although A was created first, and the delayed call is asked
        // for last; the result must follow the start order, with the call ahead of both.
        b.StartRoutine(b.TickEveryFrame());
        a.StartRoutine(a.TickEveryFrame());
        a.Invoke(nameof(Probe.Fire), 0f);

        run.Step();

        Assert.Equal(["A.Fire", "B.tick", "A.tick"], run.JournalOf(0).Where(e => !e.EndsWith("Start", StringComparison.Ordinal) && !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_its_first_part_at_once_and_resumes_next_frame()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        // 0.05 seconds is 3 frames, counted from frame -1, so the inner routine starts in frame 2
        // and goes on in frames 3 and 4.
        probe.StartRoutine(probe.WaitThen(0.05f, () => probe.StartRoutine(Steps(probe))));

        run.StepThrough(6);

        Assert.Equal(["X.first@2", "X.second@3", "X.third@4"], run.Journal.Where(e => e.Contains("X.first", StringComparison.Ordinal) || e.Contains("X.second", StringComparison.Ordinal) || e.Contains("X.third", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        var routine = probe.StartRoutine(probe.TickEveryFrame());
        run.Step(3);

        probe.StopRoutine(routine);
        run.Step(3);

        Assert.True(routine.IsFinished);
        Assert.Equal(3, run.Journal.Count(e => e.Contains("tick", StringComparison.Ordinal)));
        Assert.Equal(0, run.World.Routines.Count);
    }

    [Fact]
    public void A_routine_ends_with_its_object()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        probe.StartRoutine(probe.TickEveryFrame());
        run.Step(2);

        run.World.Destroy(probe.GameObject);
        run.Step(3);

        Assert.Equal(["X.tick@0", "X.tick@1"], run.Journal.Where(e => e.Contains("tick", StringComparison.Ordinal)));
        Assert.Equal(0, run.World.Routines.Count);
    }

    [Fact]
    public void A_routine_ends_with_its_scene_while_a_survivor_s_routine_goes_on()
    {
        Probe? inScene = null;
        using var run = new TestWorld(scenes => scenes
            .AddScene("A", w =>
            {
                inScene = new GameObject(w, "InScene").AddComponent<Probe>();
                inScene.Label = "InScene";
            })
            .AddScene("B", _ => { }), firstScene: "A");
        // The layout ran inside the constructor, before run was assigned, so the journal is handed
        // over only here.
        inScene!.Journal = run.Journal;
        var survivor = run.Add<Probe>("Survivor");
        run.World.DontDestroyOnLoad(survivor.GameObject);
        inScene.StartRoutine(inScene.TickEveryFrame());
        // Would come due in frame 29, well within the 42 frames run, so only the end of the scene
        // keeps it from being noted.
        inScene.StartRoutine(inScene.WaitThenNote(0.5f, "late"));
        survivor.StartRoutine(survivor.TickEveryFrame());

        run.Step(2);
        run.World.Scenes.LoadScene("B");
        run.Step(40);

        // The frame that asked for the load still runs its routines; the load comes at its end.
        Assert.Equal(3, run.Journal.Count(e => e.StartsWith("InScene.tick", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Journal, e => e.Contains("late", StringComparison.Ordinal));
        // The survivor ticks in each of the 2 + 40 frames.
        Assert.Equal(42, run.Journal.Count(e => e.StartsWith("Survivor.tick", StringComparison.Ordinal)));
        Assert.Equal(1, run.World.Routines.Count);
    }
}

/*
 * Tests calls that a behaviour asks for by method name through Invoke and that the world runs some
 * frames later. A name is resolved when the call is asked for, so a wrong one fails there; the
 * call then waits in World.Calls until its frame, where it runs after the updates. Probe
 * components write entries such as "A.Fire@2" to the shared journal, from which the tests read
 * both frame and order. Further cases cover scene changes, overloads and inheritance, return
 * values and exceptions.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>Calls of a method by name after a number of seconds of game time, counted in whole frames.</summary>
public sealed class DelayedCallTests
{
    /// <summary>
    /// Seconds and the expected frames at 60 per second. Most products are whole, such as 1.4 * 60
    /// = 84; the others show a fraction going up: 0.01 * 60 = 0.6 gives 1 and 0.21 * 60 = 12.6
    /// gives 13.
    /// </summary>
    public static TheoryData<float, int> Delays => new()
    {
        { 0.5f, 30 },
        { 0.15f, 9 },
        { 0.01f, 1 },
        { 0.21f, 13 },
        { 1.4f, 84 },
        { 1.8f, 108 },
        { 1f / 60f, 1 },
        { 0.1f, 6 },
        { 2f, 120 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void A_delayed_call_runs_that_many_frames_after_the_frame_that_asked(float seconds, int frames)
    {
        using var run = new TestWorld();
        const int asked = 5;
        var probe = run.Add<Probe>("X", p => p.OnUpdate = q =>
        {
            // OnUpdate runs in each frame, so without this guard a new call would be asked for
            // every time.
            if (q.World.Time.Frame == asked)
            {
                q.Invoke(nameof(Probe.Fire), seconds);
            }
        });

        // The 30 frames past the due one would reveal a call that repeats.
        run.StepThrough(asked + frames + 30);

        Assert.Equal([$"X.Fire@{asked + frames}"], run.Journal.Where(e => e.Contains(".Fire", StringComparison.Ordinal)));
        Assert.Equal(1, probe.Fires);
    }

    [Fact]
    public void A_call_without_delay_runs_in_the_same_frame_after_every_update()
    {
        using var run = new TestWorld();
        run.Add<Probe>("A", p => p.OnUpdate = q =>
        {
            if (q.World.Time.Frame == 1)
            {
                q.Invoke(nameof(Probe.Fire), 0f);
            }
        });
        run.Add<Probe>("B");

        run.Step(2);

        // B updates after A, yet still comes before A's call: calls due now wait until the frame's
        // updates are over.
        Assert.Equal(["A.Update", "B.Update", "A.Fire"], run.JournalOf(1));
    }

    [Fact]
    public void Due_calls_run_earliest_first_then_in_the_order_they_were_asked_for()
    {
        using var run = new TestWorld();
        var a = run.Add<Probe>("A");
        var b = run.Add<Probe>("B");
        var c = run.Add<Probe>("C");

        // Asked before the first frame, which is number 0, so counting starts at -1: 0.05 s is 3
        // frames and lands on frame 2, 0.1 s is 6 frames and lands on frame 5. C precedes B
        // because it asked first.
        c.Invoke(nameof(Probe.Fire), 0.1f);
        a.Invoke(nameof(Probe.Fire), 0.05f);
        b.Invoke(nameof(Probe.Fire), 0.1f);
        run.StepThrough(10);

        Assert.Equal(["A.Fire@2", "C.Fire@5", "B.Fire@5"], run.Journal.Where(e => e.Contains(".Fire", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_call_that_a_delayed_call_asks_for_now_runs_in_the_same_frame()
    {
        using var run = new TestWorld();
        var a = run.Add<Probe>("A");
        var b = run.Add<Probe>("B");
        // This adds a call while due calls are being run, so the run must pick up newcomers and
        // not stop at those present when it began.
        a.OnFire = _ => b.Invoke(nameof(Probe.Fire), 0f);
        a.Invoke(nameof(Probe.Fire), 0.05f);

        run.StepThrough(5);

        Assert.Equal(["A.Fire@2", "B.Fire@2"], run.Journal.Where(e => e.Contains(".Fire", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Even 1e9 s is 6e10 frames, beyond the range of an int. A count that wrapped to a negative
    /// number would be due at once instead of never.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e9f)]
    public void A_call_too_far_ahead_never_comes_round(float seconds)
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        run.Step(3);

        probe.Invoke(nameof(Probe.Fire), seconds);
        run.Step(200);

        Assert.Equal(0, probe.Fires);
    }

    [Fact]
    public void No_call_runs_after_its_scene_is_gone()
    {
        Probe? inScene = null;
        using var run = new TestWorld(scenes => scenes
            .AddScene("A", w => inScene = new GameObject(w, "InScene").AddComponent<Probe>())
            .AddScene("B", _ => { }), firstScene: "A");
        var survivor = run.Object("Survivor").AddComponent<Probe>();
        // Keeps the survivor through the scene change, so that the two probes differ in nothing
        // but whether their scene owns them.
        run.World.DontDestroyOnLoad(survivor.GameObject);

        inScene!.Invoke(nameof(Probe.Fire), 0.5f);
        survivor.Invoke(nameof(Probe.Fire), 0.5f);
        // The calls are due after 30 frames, so both are still waiting when scene B replaces A
        // after 10.
        run.Step(10);
        run.World.Scenes.LoadScene("B");
        run.Step(60);

        Assert.Equal(0, inScene.Fires);
        Assert.Equal(1, survivor.Fires);
        // The survivor's call has run, and the lost probe's entry must have been removed too, not
        // merely skipped.
        Assert.Equal(0, run.World.Calls.Count);
    }

    [Fact]
    public void A_wrong_method_name_fails_where_the_call_is_asked_for_and_names_it()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");

        var e = Assert.Throws<MissingMethodException>(() => probe.Invoke("Fier", 0.5f));

        Assert.Contains("'Fier'", e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Probe), e.Message, StringComparison.Ordinal);
        // The failed request leaves nothing in the queue.
        Assert.Equal(0, run.World.Calls.Count);
    }

    [Fact]
    public void A_wrong_method_name_in_an_update_goes_to_the_error_log_in_that_frame()
    {
        using var run = new TestWorld();
        run.Add<Probe>("X", p => p.OnUpdate = q =>
        {
            if (q.World.Time.Frame == 2)
            {
                q.Invoke("Fier", 0.5f);
            }
        });

        run.Step(3);
        Assert.Contains("'Fier'", run.Log.SingleError(), StringComparison.Ordinal);
        // Runs well past the 30 frames of the requested delay, to show that the bad name is
        // reported once and not again when the call would have been due.
        run.Step(60);
        Assert.Single(run.Log.Errors);
    }

    [Theory]
    [InlineData("Miss", "Miss()")]
    [InlineData("Clear", "Clear()")]
    public void A_name_with_overloads_resolves_to_the_one_without_parameters(string name, string called)
    {
        using var run = new TestWorld();
        var verdict = run.Object("Main Camera").AddComponent<Verdict>();

        verdict.Invoke(name, 0.1f);
        run.Step(10);

        Assert.Equal([called], verdict.Calls);
    }

    [Fact]
    public void Names_resolve_per_type_to_base_private_methods_and_to_overrides()
    {
        using var run = new TestWorld();
        var loud = run.Object("Loud").AddComponent<LoudCountdown>();
        var quiet = run.Object("Quiet").AddComponent<QuietCountdown>();
        var plain = run.Object("Plain").AddComponent<Countdown>();

        // Types alternate and two objects repeat, so a lookup remembered for one type would show
        // up if it were served to another. Reflection on a derived type leaves out its base's
        // private methods, so a lookup must visit the base types as well.
        foreach (var countdown in new Countdown[] { loud, quiet, plain, loud, quiet })
        {
            countdown.Invoke(nameof(Countdown.Tick), 0f);
            countdown.Invoke("Ring", 0f);
        }

        run.Step();

        Assert.Equal(["LoudCountdown.Tick", "Countdown.Ring", "LoudCountdown.Tick", "Countdown.Ring"], loud.Calls);
        Assert.Equal(["Countdown.Tick", "Countdown.Ring", "Countdown.Tick", "Countdown.Ring"], quiet.Calls);
        Assert.Equal(["Countdown.Tick", "Countdown.Ring"], plain.Calls);
    }

    [Fact]
    public void Resolving_the_same_name_twice_gives_the_cached_call()
    {
        var first = DelayedCalls.Resolve(typeof(LoudCountdown), nameof(Countdown.Tick));
        var second = DelayedCalls.Resolve(typeof(LoudCountdown), nameof(Countdown.Tick));

        Assert.Same(first, second);
        // The same name on another type needs its own entry, since an override may make it a
        // different method.
        Assert.NotSame(first, DelayedCalls.Resolve(typeof(QuietCountdown), nameof(Countdown.Tick)));
    }

    /// <summary>
    /// The four methods return an int, a bool, a string and a tuple, so both value types and a
    /// reference type are covered.
    /// </summary>
    [Theory]
    [InlineData(nameof(Answering.Count))]
    [InlineData(nameof(Answering.Ready))]
    [InlineData(nameof(Answering.Name))]
    [InlineData(nameof(Answering.Spot))]
    public void A_method_that_returns_a_value_is_called_and_its_value_dropped(string name)
    {
        using var run = new TestWorld();
        var answering = run.Object("Answering").AddComponent<Answering>();

        answering.Invoke(name, 0.05f);
        run.Step(5);

        Assert.Equal([name], answering.Calls);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_failing_call_logs_what_the_method_threw_not_a_wrapper_round_it()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");

        probe.Invoke(nameof(Probe.Explode), 0.05f);
        run.Step(5);

        var error = run.Log.SingleError();
        // Reflection wraps what a called method throws in a TargetInvocationException. The log
        // line must open with the inner exception's type and message, or the real cause would be
        // hidden.
        Assert.StartsWith($"delayed call {nameof(Probe)}.{nameof(Probe.Explode)} failed: {typeof(InvalidOperationException).FullName}: {Fail.Message}", error, StringComparison.Ordinal);
    }

    /// <summary>Methods called later that give back a value of each kind, which the call leaves unused.</summary>
    private sealed class Answering : Behaviour
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The argument Calls.Count is read before Note adds its entry, so the first call returns
        /// 0.
        /// </summary>
        public int Count() => Note(nameof(Count), Calls.Count);

        public bool Ready() => Note(nameof(Ready), true);

        public string Name() => Note(nameof(Name), "answering");

        public (float X, float Y) Spot() => Note(nameof(Spot), (1f, 2f));

        /// <summary>
        /// Records the call before handing the value back, which leaves a trace even though the
        /// caller drops the result.
        /// </summary>
        private T Note<T>(string what, T value)
        {
            Calls.Add(what);
            return value;
        }
    }
}

/*
 * Makes game code throw at each place where the engine calls into it, and checks that one error is
 * logged while everything else carries on. The main test arranges its failure either from inside a
 * probe's update or from outside between two frames, depending on the place under test. The
 * shorter tests after it check that neighbours are unharmed: other click listeners, other
 * routines, later delayed calls and the other side of a contact. Fail.Boom is the common source of
 * the exception, so its message and stack frame identify the error.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>
/// A failure inside game code goes to the error log with its stack and ends only that call or routine;
/// the frame and the game go on.
/// </summary>
public sealed class FailureIsolationTests
{
    private const int FailingFrame = 2;

    /// <summary>
    /// Each name must match a case in one of the two switches below. A name without a case would
    /// cause no failure, and the check for a single error would then fail.
    /// </summary>
    public static TheoryData<string> Places => new()
    {
        "creation step", "Start", "Update", "delayed call", "routine", "trigger contact", "button click", "begin drag", "queued work", "screen resize",
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_failure_is_logged_with_its_stack_and_the_frame_and_the_game_go_on(string place)
    {
        using var run = new TestWorld();
        var canvas = run.Object("Canvas").AddComponent<Canvas>();
        var a = run.Add<Probe>("A");
        var witness = run.Add<Probe>("Witness");
        a.OnUpdate = p =>
        {
            var now = p.World.Time.Frame;
            // These places are set up from within a frame. Those that take effect a frame after
            // they are asked for are started one frame early, so that they too fail in
            // FailingFrame.
            switch (place)
            {
                case "creation step" when now == FailingFrame:
                    run.Add<Probe>("Late", q => q.OnAwake = _ => Fail.Boom());
                    break;
                // A component added during an update gets its Start in the next frame.
                case "Start" when now == FailingFrame - 1:
                    run.Add<Probe>("Late").OnStart = _ => Fail.Boom();
                    break;
                case "Update" when now == FailingFrame:
                    Fail.Boom();
                    break;
                case "delayed call" when now == FailingFrame - 1:
                    // A sixtieth of a second is one frame.
                    p.Invoke(nameof(Probe.Explode), 1f / 60f);
                    break;
                case "routine" when now == FailingFrame - 1:
                    p.StartRoutine(FailNextFrame());
                    break;
                case "trigger contact" when now == FailingFrame:
                    // Neither object is given a position, so the two colliders overlap where they
                    // are created and touch as soon as physics runs.
                    var body = run.Object("Body");
                    body.AddComponent<Rigidbody2D>();
                    body.AddComponent<CircleCollider2D>();
                    body.AddComponent<Probe>().OnTrigger = (_, _) => Fail.Boom();
                    run.Object("Wall").AddComponent<CircleCollider2D>();
                    break;
            }
        };
        // Frames count from 0, so this runs frames 0 and 1 and leaves FailingFrame as the next
        // one.
        run.Step(FailingFrame);

        // Input, queued work and a resize come from outside the update, so they are prepared here
        // between frames.
        switch (place)
        {
            case "button click":
                var button = Element<Probe>(run, canvas, "Button");
                button.GameObject.AddComponent<Button>().AddListener(Fail.Boom);
                Tap(run, button.Transform.Position);
                break;
            case "begin drag":
                var pad = Element<DragProbe>(run, canvas, "Pad");
                pad.OnBegin = _ => Fail.Boom();
                Tap(run, pad.Transform.Position);
                break;
            case "queued work":
                run.World.Queue.Post(Fail.Boom);
                break;
            case "screen resize":
                a.OnResize = _ => Fail.Boom();
                run.World.Screen.SetSize(500, 1000);
                break;
        }

        run.Step(2);

        // Exactly one error is expected; a failure reported twice would not pass.
        var error = run.Log.SingleError();
        Assert.Contains(Fail.Message, error, StringComparison.Ordinal);
        Assert.Contains("at Vorn.Engine.Tests.Support.Fail.Boom()", error, StringComparison.Ordinal);
        // The witness was added after A and updates after it, so its entry for the failing frame
        // shows that the frame was not cut short.
        Assert.Contains("Witness.Update@" + FailingFrame, run.Journal);
        Assert.Contains("Witness.Update@" + (FailingFrame + 1), run.Journal);
        // The component that failed is not switched off either: it updates again in the next
        // frame.
        Assert.Contains("A.Update@" + (FailingFrame + 1), run.Journal);
        _ = witness;
    }

    private static IEnumerator FailNextFrame()
    {
        // Gives up one frame first, so the exception comes when the engine resumes the routine and
        // not inside the StartRoutine call.
        yield return null;
        Fail.Boom();
    }

    /// <summary>
    /// Makes a probe under the canvas that the pointer can hit: it needs a size and an Image, since
    /// a bare object has nothing to press.
    /// </summary>
    private static T Element<T>(TestWorld run, Canvas canvas, string name)
        where T : Probe, new()
    {
        var element = run.Add<T>(name, parent: canvas.Transform);
        element.Transform.Size = new Vector2(100f, 100f);
        element.GameObject.AddComponent<Image>();
        return element;
    }

    private static void Tap(TestWorld run, Vector3 windowPixels)
    {
        // Transform positions count up from the bottom edge and the pointer counts down from the
        // top, so y is turned over: in a window 1000 high, 300 becomes 700. The events are only
        // queued, and the caller has to step.
        var yTop = run.World.Screen.Height - windowPixels.Y;
        run.World.Input.PushPointer(PointerPhase.Down, windowPixels.X, yTop);
        run.World.Input.PushPointer(PointerPhase.Up, windowPixels.X, yTop);
    }

    [Fact]
    public void A_failing_click_listener_does_not_stop_the_other_listeners_of_that_click()
    {
        using var run = new TestWorld();
        var canvas = run.Object("Canvas").AddComponent<Canvas>();
        var button = Element<Probe>(run, canvas, "Button").GameObject.AddComponent<Button>();
        var heard = new List<string>();
        button.AddListener(() => heard.Add("first"));
        // The failing listener sits between two working ones, so the third is heard only if the
        // click goes on past the exception.
        button.AddListener(Fail.Boom);
        button.AddListener(() => heard.Add("third"));

        Tap(run, button.Transform.Position);
        run.Step();

        Assert.Equal(["first", "third"], heard);
        Assert.Contains(Fail.Message, run.Log.SingleError(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_routine_ends_alone_while_its_owner_s_other_routines_and_calls_go_on()
    {
        using var run = new TestWorld();
        var probe = run.Add<Probe>("X");
        var failing = probe.StartRoutine(FailNextFrame());
        probe.StartRoutine(probe.TickEveryFrame());
        probe.Invoke(nameof(Probe.Fire), 0.1f);

        run.Step(10);

        Assert.True(failing.IsFinished);
        // One tick for each of the ten steps shows that the second routine missed no frame,
        // including the one in which the other failed.
        Assert.Equal(10, run.Journal.Count(e => e.StartsWith("X.tick", StringComparison.Ordinal)));
        Assert.Equal(1, probe.Fires);
        Assert.Single(run.Log.Errors);
    }

    [Fact]
    public void A_failing_delayed_call_does_not_stop_the_calls_due_after_it()
    {
        using var run = new TestWorld();
        var a = run.Add<Probe>("A");
        var b = run.Add<Probe>("B");
        // Both calls are due in the same frame, and this one was asked for first, so it throws
        // before B's turn comes.
        a.Invoke(nameof(Probe.Explode), 0.1f);
        b.Invoke(nameof(Probe.Fire), 0.1f);

        run.Step(10);

        Assert.Equal(1, b.Fires);
        Assert.Single(run.Log.Errors);
    }

    [Fact]
    public void A_failing_contact_handler_does_not_keep_the_contact_from_the_other_side()
    {
        using var run = new TestWorld();
        var body = run.Add<Probe>("Body");
        body.GameObject.AddComponent<Rigidbody2D>();
        body.GameObject.AddComponent<CircleCollider2D>();
        // Only the body's handler throws. The wall has no handler of its own, but its probe
        // records each contact it is told about.
        body.OnTrigger = (_, _) => Fail.Boom();
        var wall = run.Add<Probe>("Wall");
        wall.GameObject.AddComponent<CircleCollider2D>();

        run.Step();

        // One recorded tag means that the wall still heard of the contact, and heard of it once.
        Assert.Single(wall.ContactTags);
        Assert.Single(run.Log.Errors);
    }
}

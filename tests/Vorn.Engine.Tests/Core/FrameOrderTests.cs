/*
 * Checks the order of calls within one frame by making each kind happen in frame 1 and reading the
 * journal the probes write. Frame 0 serves as set-up: its update hooks schedule a delayed call and
 * a routine and create an object, all of which take effect one frame later. The pointer press is
 * pushed between the two steps, and the scene load is asked for during the updates of frame 1.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>One frame runs input, Start, Update, delayed calls, routines, physics contacts and the scene load, in that order.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void Every_kind_of_call_of_one_frame_comes_in_the_documented_order()
    {
        TestWorld? run = null;
        // The layout reads run only when scene Next loads in frame 1, by which time the assignment
        // has been made.
        using var world = run = new TestWorld(scenes => scenes.AddScene("Next", w =>
        {
            var next = new GameObject(w, "Next").AddComponent<Probe>();
            next.Label = "Next";
            next.Journal = run!.Journal;
        }));

        var canvas = run.Object("Canvas").AddComponent<Canvas>();
        var pad = run.Add<DragProbe>("Pad", parent: canvas.Transform);
        pad.Transform.Size = new Vector2(200f, 200f);
        pad.GameObject.AddComponent<Image>();

        var a = run.Add<Probe>("A");
        var b = run.Add<Probe>("B");
        const int setUp = 0;
        const int checkedFrame = 1;
        a.OnUpdate = p =>
        {
            if (p.World.Time.Frame == setUp)
            {
                // One sixtieth of a second is one frame, so a call made in frame 0 comes due in
                // frame 1.
                p.Invoke(nameof(Probe.Fire), 1f / 60f);
                p.StartRoutine(p.TickEveryFrame());
            }
            else if (p.World.Time.Frame == checkedFrame)
            {
                p.World.Scenes.LoadScene("Next");
            }
        };
        b.OnUpdate = p =>
        {
            if (p.World.Time.Frame == setUp)
            {
                run.Add<Probe>("C");
            }
        };

        // 0.4 units a frame: clear of the balloon after frame 0, inside it during frame 1.
        var arrow = run.Add<Probe>("Arrow", p => p.Transform.Position = new Vector3(-0.9f, 0f, 0f));
        arrow.GameObject.AddComponent<Rigidbody2D>().Velocity = new Vector2(24f, 0f);
        arrow.GameObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var balloon = run.Add<Probe>("Balloon");
        balloon.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);

        run.Step();
        Assert.Equal(setUp, run.Frame);
        Assert.DoesNotContain("Arrow.Trigger", run.JournalOf(setUp));

        var centre = pad.Transform.Position;
        // The pointer's Y is counted from the opposite edge to the UI's, so the centre is flipped
        // by the screen height.
        run.World.Input.PushPointer(PointerPhase.Down, centre.X, run.World.Screen.Height - centre.Y);
        run.Step();

        var frame = run.JournalOf(checkedFrame);
        Assert.Equal(
            ["Pad.Begin", "C.Start", "Pad.Update", "A.Update", "B.Update", "Arrow.Update", "Balloon.Update", "C.Update", "A.Fire", "A.tick"],
            frame.Take(10));
        // Sorted, because which of the two touching objects is told first is not part of the rule.
        Assert.Equal(["Arrow.Trigger", "Balloon.Trigger"], frame.Skip(10).Take(2).Order());
        // Only Awake is there: the load comes last in the frame, so Next has had no Start yet.
        Assert.Equal(["Next.Awake"], frame.Skip(12));
        Assert.Equal("Next", run.Scene);
        Assert.Empty(run.Log.Errors);
    }
}

/*
 * Checks how Rigidbody2D moves its object as a TestWorld steps. A test adds a body, sets its
 * velocity and any gravity scale or drag, runs a number of frames and compares the result. With 60
 * frames to a second, 60 steps make a velocity equal to the distance covered.
 */
using System.Numerics;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Physics;

/// <summary>Bodies move by their velocity over 1/60 s a frame; gravity and drag only when a body asks.</summary>
public sealed class BodyMotionTests
{
    [Fact]
    public void A_body_keeps_its_velocity_without_gravity_or_drag_unless_asked()
    {
        using var run = new TestWorld();
        var body = run.Object("Body").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(3f, -2f);

        run.Step(60);

        Assert.Equal(new Vector2(3f, -2f), body.Velocity);
        Assert.Equal(3f, body.Transform.Position.X, 1e-3f);
        Assert.Equal(-2f, body.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Gravity_pulls_only_a_body_that_asks_for_it()
    {
        using var run = new TestWorld();
        var falling = run.Object("Falling").AddComponent<Rigidbody2D>();
        falling.GravityScale = 1f;
        var floating = run.Object("Floating").AddComponent<Rigidbody2D>();

        run.Step(60);

        // After one second at scale 1 the speed equals the gravity value itself. The position only
        // gets a loose bound.
        Assert.Equal(run.World.Physics.Gravity.Y, falling.Velocity.Y, 1e-3f);
        Assert.True(falling.Transform.Position.Y < -4f);
        Assert.Equal(Vector2.Zero, floating.Velocity);
        Assert.Equal(0f, floating.Transform.Position.Y);
    }

    [Fact]
    public void Drag_slows_a_body_that_asks_for_it()
    {
        using var run = new TestWorld();
        var body = run.Object("Body").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(10f, 0f);
        body.Drag = 2f;

        run.Step(30);

        // Drag 2 over half a second leaves about 10 * e^-1 = 3.7; the range leaves room for the
        // error of stepping.
        Assert.InRange(body.Velocity.X, 3f, 4f);
    }

    [Fact]
    public void An_inactive_body_stays_where_it_is()
    {
        using var run = new TestWorld();
        var body = run.Object("Body").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(1f, 0f);
        body.GameObject.SetActive(false);

        run.Step(30);

        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void A_body_under_a_turned_parent_moves_by_its_velocity_in_world_space()
    {
        using var run = new TestWorld();
        var parent = run.Object("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var body = run.Object("Body", parent.Transform).AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(6f, 0f);

        run.Step(10);

        // Ten frames at speed 6 make 1 unit along world x. Had the velocity been taken in the
        // parent's space, its turn of 90 degrees and scale of 2 would have led to (0, 2).
        Assert.Equal(1f, body.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, body.Transform.Position.Y, 1e-3f);
    }
}

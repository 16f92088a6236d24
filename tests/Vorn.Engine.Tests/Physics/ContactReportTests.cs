/*
 * Checks when the physics reports that colliders begin to overlap. Body builds a probe with a
 * Rigidbody2D and a circle, Wall a probe with only a box, and both place and tag it before any
 * frame runs. After stepping the world, a test reads ContactTags, where a probe collects the tag
 * of the other side for each report it hears. The distances and speeds are chosen so that a
 * overlap begins or ends within the frames that are run.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Physics;

/// <summary>One report per overlap that begins, to both sides, with the other collider; none while the overlap lasts.</summary>
public sealed class ContactReportTests
{
    private static Probe Body(TestWorld run, string name, Vector2 at, Vector2 velocity, string tag = "Bow", float radius = 0.05f)
    {
        var probe = run.Add<Probe>(name, p =>
        {
            p.GameObject.Tag = tag;
            p.Transform.Position = new Vector3(at, 0f);
        });
        probe.GameObject.AddComponent<Rigidbody2D>().Velocity = velocity;
        probe.GameObject.AddComponent<CircleCollider2D>().Radius = radius;
        return probe;
    }

    /// <summary>
    /// Has no Rigidbody2D, so a wall gets reports only from something that belongs to a body.
    /// </summary>
    private static Probe Wall(TestWorld run, string name, Vector2 at, Vector2 size, string tag = "BowArea")
    {
        var probe = run.Add<Probe>(name, p =>
        {
            p.GameObject.Tag = tag;
            p.Transform.Position = new Vector3(at, 0f);
        });
        probe.GameObject.AddComponent<BoxCollider2D>().Size = size;
        return probe;
    }

    [Fact]
    public void Both_sides_hear_of_a_begun_overlap_once_with_the_other_s_tag()
    {
        using var run = new TestWorld();
        // The arrow covers 0.4 units a frame, so its centre stops near -0.6, -0.2 and 0.2. The
        // shapes reach each other within 0.15 + 0.05 = 0.2, so at the stops they barely graze; the
        // path between has to count.
        var arrow = Body(run, "Arrow", new Vector2(-1f, 0f), new Vector2(24f, 0f));
        var balloon = Wall(run, "Balloon", Vector2.Zero, new Vector2(0.3f, 0.3f), tag: "Fusen");

        run.Step(10);

        Assert.Equal(["Fusen"], arrow.ContactTags);
        Assert.Equal(["Bow"], balloon.ContactTags);
        Assert.Equal(1, run.World.Physics.ContactCount);
    }

    [Fact]
    public void Staying_inside_reports_nothing_more_and_coming_back_reports_again()
    {
        using var run = new TestWorld();
        var body = Body(run, "Body", new Vector2(-2f, 0f), new Vector2(1f, 0f));
        var area = Wall(run, "Area", Vector2.Zero, new Vector2(2f, 2f));
        var rigidbody = body.GameObject.RequireComponent<Rigidbody2D>();

        // At 1 unit a second the body goes from -2 to 0 and is inside from about -1.05, so most of
        // its later frames here are spent overlapping.
        run.Step(120);
        Assert.Single(area.ContactTags);

        // Another 1.5 seconds take it to 1.5, past the far edge at 1.05, which ends the overlap.
        // The way back to 0.5 then begins a second one.
        run.Step(90);
        Assert.True(body.Transform.Position.X > 1.1f);
        rigidbody.Velocity = new Vector2(-1f, 0f);
        run.Step(60);

        Assert.Equal(2, area.ContactTags.Count);
        Assert.Equal(2, body.ContactTags.Count);
    }

    [Fact]
    public void A_body_that_appears_inside_a_collider_is_reported_in_its_first_frame()
    {
        using var run = new TestWorld();
        var area = Wall(run, "Area", Vector2.Zero, new Vector2(2f, 2f));
        run.Step(3);

        Body(run, "Body", Vector2.Zero, Vector2.Zero);
        run.Step();

        // Frames 0 to 2 have run, so the body's first frame is 3. The journal holds entries of
        // other kinds and objects too, hence the filter.
        Assert.Equal(["Area.Trigger@3"], run.Journal.Where(e => e.Contains("Trigger", StringComparison.Ordinal) && e.StartsWith("Area", StringComparison.Ordinal)));
        run.Step(10);
        Assert.Single(area.ContactTags);
    }

    [Fact]
    public void Two_colliders_without_a_body_never_report_even_when_moved_into_each_other()
    {
        using var run = new TestWorld();
        var a = Wall(run, "A", new Vector2(-3f, 0f), Vector2.One);
        var b = Wall(run, "B", Vector2.Zero, Vector2.One);
        var c = run.Add<Probe>("C");
        c.GameObject.AddComponent<CircleCollider2D>();

        for (var i = 0; i < 60; i++)
        {
            // Carries A from -3 to 3, right across B and C. The boxes are left as triggers, so the
            // lack of a body is what keeps them silent.
            a.Transform.Position += new Vector3(0.1f, 0f, 0f);
            run.Step();
        }

        Assert.Empty(a.ContactTags);
        Assert.Empty(b.ContactTags);
        Assert.Empty(c.ContactTags);
        Assert.Equal(0, run.World.Physics.ContactCount);
    }

    [Fact]
    public void Colliders_of_one_body_never_report_each_other()
    {
        using var run = new TestWorld();
        var body = Body(run, "Body", Vector2.Zero, new Vector2(1f, 0f));
        // The part has no body of its own and sits under Body, so its box counts as belonging to
        // that body although the two shapes overlap.
        var part = run.Add<Probe>("Part", parent: body.Transform);
        part.GameObject.AddComponent<BoxCollider2D>();

        run.Step(10);

        Assert.Empty(body.ContactTags);
        Assert.Empty(part.ContactTags);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_moves_with_it_and_is_swept()
    {
        using var run = new TestWorld();
        var body = run.Add<Probe>("Body", p => p.Transform.Position = new Vector3(-2f, 0f, 0f));
        // One unit a frame takes the tip from -1.5 to -0.5 and then 0.5. It touches the wall only
        // within 0.025 + 0.02 = 0.045 of x = 0, so testing the stops alone would miss it.
        body.GameObject.AddComponent<Rigidbody2D>().Velocity = new Vector2(60f, 0f);
        var tip = run.Add<Probe>("Tip", p => p.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f), body.Transform);
        tip.GameObject.Tag = "Bow";
        tip.GameObject.AddComponent<CircleCollider2D>().Radius = 0.02f;
        var thin = Wall(run, "Thin", new Vector2(0f, 0f), new Vector2(0.05f, 1f));

        run.Step(5);

        Assert.Equal(["Bow"], thin.ContactTags);
        Assert.Single(tip.ContactTags);
    }

    [Fact]
    public void Two_solid_colliders_do_not_report_but_one_trigger_is_enough()
    {
        using var run = new TestWorld();
        var solidBody = Body(run, "SolidBody", new Vector2(-1f, 0f), new Vector2(6f, 0f));
        solidBody.GameObject.RequireComponent<CircleCollider2D>().IsTrigger = false;
        var solidWall = Wall(run, "SolidWall", Vector2.Zero, Vector2.One);
        solidWall.GameObject.RequireComponent<BoxCollider2D>().IsTrigger = false;
        var trigger = Wall(run, "Trigger", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f));

        run.Step(30);

        // Both walls carry the tag BowArea, so the body's single tag does not tell which one
        // reported. This empty list shows that it was not the solid one.
        Assert.Empty(solidWall.ContactTags);
        Assert.Equal(["BowArea"], solidBody.ContactTags);
        Assert.Single(trigger.ContactTags);
    }

    [Fact]
    public void An_inactive_collider_is_not_touched_and_reports_once_it_is_active_again_inside()
    {
        using var run = new TestWorld();
        var area = Wall(run, "Area", Vector2.Zero, new Vector2(2f, 2f));
        area.GameObject.SetActive(false);
        var body = Body(run, "Body", Vector2.Zero, Vector2.Zero);

        run.Step(5);
        Assert.Empty(body.ContactTags);

        // The body has zero velocity, so becoming active is enough to begin an overlap, with no
        // movement needed.
        area.GameObject.SetActive(true);
        run.Step(5);

        Assert.Single(body.ContactTags);
    }

    [Fact]
    public void Scale_grows_the_shapes()
    {
        using var run = new TestWorld();
        var body = Body(run, "Body", new Vector2(0.9f, 0f), Vector2.Zero, radius: 0.1f);
        var wall = Wall(run, "Wall", Vector2.Zero, new Vector2(1f, 1f));
        run.Step(2);
        Assert.Empty(body.ContactTags);

        // The circle's near edge is at 0.9 - 0.1 = 0.8. The box first ends at 0.5, and at 1.7
        // times the size it ends at 0.85, just past that edge.
        wall.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        run.Step();

        Assert.Single(body.ContactTags);
    }

    [Fact]
    public void A_collider_offset_moves_the_shape()
    {
        using var run = new TestWorld();
        var body = Body(run, "Body", new Vector2(2f, 0f), Vector2.Zero);
        var wall = Wall(run, "Wall", Vector2.Zero, new Vector2(0.5f, 0.5f));
        run.Step(2);
        Assert.Empty(body.ContactTags);

        // Puts the box's centre on the body at x = 2 while the wall's own position stays 0, so
        // only the offset can explain the contact.
        wall.GameObject.RequireComponent<BoxCollider2D>().Offset = new Vector2(2f, 0f);
        run.Step();

        Assert.Single(body.ContactTags);
    }
}

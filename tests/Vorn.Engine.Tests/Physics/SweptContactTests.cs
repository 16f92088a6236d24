using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Physics;

/// <summary>
/// Contacts are swept: a body crossing a small collider between two frames is seen. Each case sends a
/// body past a 0.3-unit collider along a straight line and compares the reports with a dense sampling
/// of the path done here; cases too close to a graze to call either way are left out.
/// </summary>
public sealed class SweptContactTests
{
    private const float TargetSize = 0.3f;
    private const float Margin = 0.02f;
    private const int Frames = 14;

    public static TheoryData<string, string, float, float> Kinds => new()
    {
        { "circle", "circle", 24f, 0f },
        { "circle", "box", 24f, 0f },
        { "box", "circle", 24f, 0f },
        { "box", "box", 24f, 0f },
        { "circle", "box", 24f, 1.5f },
        { "circle", "circle", 60f, 0f },
        { "box", "box", 60f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_body_passing_a_small_collider_is_reported_exactly_when_its_path_meets_it(string mover, string target, float speed, float targetRise)
    {
        using var run = new TestWorld();
        var checkedCases = 0;
        var hits = 0;
        for (var angle = 0f; angle < 360f; angle += 15f)
        {
            for (var offset = -0.3f; offset <= 0.3001f; offset += 0.025f)
            {
                for (var phase = 0f; phase < 0.4f; phase += 0.1f)
                {
                    var path = new Path(angle, offset, phase, speed, targetRise);
                    var expected = Oracle(mover, target, path);
                    if (expected is null)
                    {
                        continue;
                    }

                    var reports = Fly(run, mover, target, path);
                    Assert.True(
                        reports == (expected.Value ? 1 : 0),
                        $"{mover} at {speed} u/s, angle {angle}, offset {offset}, phase {phase}: {reports} reports, expected {(expected.Value ? 1 : 0)}");
                    checkedCases++;
                    hits += expected.Value ? 1 : 0;
                }
            }
        }

        Assert.True(hits > 200 && checkedCases - hits > 200, $"{hits} hits of {checkedCases}");
    }

    [Fact]
    public void A_circle_grazing_a_box_corner_within_one_frame_is_seen()
    {
        using var run = new TestWorld();

        // Along the diagonal past the box's corner (0.15, 0.09), 0.048 from it: the path is within the
        // arrow's radius of the corner for under 0.03 units of the 0.4 it flies in a frame.
        var direction = Vector2.Normalize(new Vector2(1f, -1f));
        var normal = new Vector2(-direction.Y, direction.X);
        var start = new Vector2(0.15f, 0.09f) + (normal * 0.048f) - (direction * 2.03f);
        var reports = 0;
        for (var step = 0; step < 40; step++)
        {
            var phase = step * 0.01f;
            reports += Fly(run, "circle", "box", new Path(start - (direction * phase), direction * 24f, Vector2.Zero)) == 1 ? 1 : 0;
        }

        Assert.Equal(40, reports);
    }

    private static int Fly(TestWorld run, string mover, string target, Path path)
    {
        var arrow = run.Object("Arrow");
        arrow.Tag = "Bow";
        arrow.Transform.Position = new Vector3(path.Start, 0f);
        arrow.AddComponent<Rigidbody2D>().Velocity = path.Velocity;
        AddShape(arrow, mover, 0.1f);
        var arrowProbe = arrow.AddComponent<Probe>();

        var balloon = run.Object("Balloon");
        var balloonBody = balloon.AddComponent<Rigidbody2D>();
        balloonBody.Velocity = path.TargetVelocity;
        AddShape(balloon, target, TargetSize);
        var balloonProbe = balloon.AddComponent<Probe>();

        run.Step(Frames);
        Assert.Equal(balloonProbe.ContactTags.Count, arrowProbe.ContactTags.Count);
        run.World.Destroy(arrow);
        run.World.Destroy(balloon);
        run.Step();
        return balloonProbe.ContactTags.Count;
    }

    private static void AddShape(GameObject go, string shape, float size)
    {
        if (shape == "circle")
        {
            go.AddComponent<CircleCollider2D>().Radius = size / 2f;
        }
        else
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size * 0.6f);
        }
    }

    /// <summary>True when the path certainly meets the target, false when it certainly misses, null when too close to call.</summary>
    private static bool? Oracle(string mover, string target, Path path)
    {
        // Only the stretch within 0.6 units of the target's start can meet it.
        var speed = path.Velocity.Length();
        var along = -Vector2.Dot(path.Start, path.Velocity / speed);
        var from = MathF.Max(0f, (along - 0.6f) / speed);
        var to = (along + 0.6f) / speed;

        bool Meets(float grow)
        {
            const int samples = 3000;
            for (var i = 0; i <= samples; i++)
            {
                var t = from + ((to - from) * i / samples);
                var a = path.Start + (path.Velocity * t);
                var b = path.TargetVelocity * t;
                if (ShapesOverlap(mover, a, 0.1f * grow, target, b, TargetSize * grow))
                {
                    return true;
                }
            }

            return false;
        }

        if (Meets(1f - Margin))
        {
            return true;
        }

        return Meets(1f + Margin) ? null : false;
    }

    private static bool ShapesOverlap(string kindA, Vector2 a, float sizeA, string kindB, Vector2 b, float sizeB)
    {
        var halfA = kindA == "circle" ? new Vector2(sizeA / 2f) : new Vector2(sizeA / 2f, sizeA * 0.3f);
        var halfB = kindB == "circle" ? new Vector2(sizeB / 2f) : new Vector2(sizeB / 2f, sizeB * 0.3f);
        return (kindA, kindB) switch
        {
            ("circle", "circle") => Vector2.Distance(a, b) <= halfA.X + halfB.X,
            ("circle", _) => Vector2.Distance(a, Vector2.Clamp(a, b - halfB, b + halfB)) <= halfA.X,
            (_, "circle") => Vector2.Distance(b, Vector2.Clamp(b, a - halfA, a + halfA)) <= halfB.X,
            _ => MathF.Abs(a.X - b.X) <= halfA.X + halfB.X && MathF.Abs(a.Y - b.Y) <= halfA.Y + halfB.Y,
        };
    }

    /// <summary>A straight flight that passes the target's start point at a distance and is two units short of it at the start.</summary>
    private readonly record struct Path(Vector2 Start, Vector2 Velocity, Vector2 TargetVelocity)
    {
        public Path(float angleDegrees, float offset, float phase, float speed, float targetRise)
            : this(StartOf(angleDegrees, offset, phase), Direction(angleDegrees) * speed, new Vector2(0f, targetRise))
        {
        }

        private static Vector2 Direction(float angleDegrees)
        {
            var (sin, cos) = MathF.SinCos(angleDegrees * MathF.PI / 180f);
            return new Vector2(cos, sin);
        }

        private static Vector2 StartOf(float angleDegrees, float offset, float phase)
        {
            var d = Direction(angleDegrees);
            var normal = new Vector2(-d.Y, d.X);
            return (normal * offset) - (d * (2f + phase));
        }
    }
}

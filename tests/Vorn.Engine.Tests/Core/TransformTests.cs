/*
 * Checks the arithmetic of Transform and the rules of its parent links. World values are built up
 * from local ones through the chain of parents, and setting a world value has to work back to the
 * local one that produces it. Angles are in degrees about Z and read back wrapped into one turn.
 * The tests make bare objects in a TestWorld and read the transforms directly, with no frame
 * stepped.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Core;

/// <summary>World and local places of parents and children, and rotation angles as the game reads them.</summary>
public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_child_is_placed_by_its_parent_s_scale_then_rotation_then_position()
    {
        using var run = new TestWorld();
        var parent = run.Object("Parent").Transform;
        parent.Position = new Vector3(10f, 20f, 1f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = run.Object("Child", parent).Transform;

        child.LocalPosition = new Vector3(1f, 0f, 0.5f);

        // Local (1, 0) scaled by 2 is (2, 0), turned by 90 degrees is (0, 2), and moved by (10,
        // 20) is (10, 22); the depth is 0.5 + 1.
        AssertClose(new Vector3(10f, 22f, 1.5f), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z, Tolerance);
        Assert.Equal(new Vector3(2f, 2f, 1f), child.LossyScale);
    }

    /// <summary>
    /// Rows hold the parent's x, y, angle and scale, then the wanted world x and y. No scale is 0,
    /// since such a parent would put every local place on one point.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Parents => new()
    {
        { 0f, 0f, 0f, 1f, 3f, -2f },
        { 5f, -3f, 30f, 1f, 0.25f, 7f },
        { -1f, 2f, -45f, 2f, 4f, 4f },
        { 0.5f, 0.5f, 180f, 0.5f, -6f, 1f },
        { 100f, 200f, 275f, 3f, 101f, 199f },
        { 0f, 0f, 1080f + 15f, 1.5f, -0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Setting_a_world_position_under_a_moved_turned_scaled_parent_reads_back_the_same(
        float px, float py, float angle, float scale, float wx, float wy)
    {
        using var run = new TestWorld();
        // A second level, itself moved and turned, makes the setter undo the whole chain and not
        // just the nearest parent.
        var grand = run.Object("Grand").Transform;
        grand.Position = new Vector3(1f, -1f, 0f);
        grand.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var parent = run.Object("Parent", grand).Transform;
        parent.LocalPosition = new Vector3(px, py, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, angle);
        parent.LocalScale = new Vector3(scale, scale, 1f);
        var child = run.Object("Child", parent).Transform;

        child.Position = new Vector3(wx, wy, 0f);

        AssertClose(new Vector3(wx, wy, 0f), child.Position, 1e-3f);
        var back = Vector2.Transform(new Vector2(child.LocalPosition.X, child.LocalPosition.Y), parent.LocalToWorld());
        Assert.Equal(wx, back.X, 1e-3f);
        Assert.Equal(wy, back.Y, 1e-3f);
    }

    /// <summary>
    /// The reading differs from the input by whole turns: 725 - 2 x 360 = 5, and -725 + 3 x 360 =
    /// 355. An input of 360 has to read as 0, as the tolerance would not let 360 pass.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 0f)]
    [InlineData(-0.0001f, 359.9999f)]
    [InlineData(0f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, 355f)]
    public void Euler_angles_read_in_0_to_360(float set, float read)
    {
        using var run = new TestWorld();
        var t = run.Object("X").Transform;

        t.LocalEulerAngles = new Vector3(0f, 0f, set);

        Assert.Equal(read, t.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(read, t.EulerAngles.Z, 1e-3f);
        Assert.InRange(t.EulerAngles.Z, 0f, 359.99999f);
    }

    [Fact]
    public void Negative_zero_reads_as_plain_zero()
    {
        using var run = new TestWorld();
        var t = run.Object("X").Transform;

        t.LocalEulerAngles = new Vector3(0f, 0f, -0f);

        // Negative zero equals zero in a comparison, so the sign has to be tested by itself.
        Assert.False(float.IsNegative(t.EulerAngles.Z));
        Assert.False(float.IsNegative(t.LocalEulerAngles.Z));
    }

    /// <summary>
    /// The sum is wrapped as well: 350 + 20 = 370 reads as 10, and -40 + 10 = -30 reads as 330.
    /// </summary>
    [Theory]
    [InlineData(350f, 20f, 10f)]
    [InlineData(-40f, 10f, 330f)]
    [InlineData(90f, -90f, 0f)]
    public void A_child_s_world_angle_adds_its_parent_s_and_reads_in_0_to_360(float parentAngle, float childAngle, float world)
    {
        using var run = new TestWorld();
        var parent = run.Object("Parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 0f, parentAngle);
        var child = run.Object("Child", parent).Transform;

        child.LocalEulerAngles = new Vector3(0f, 0f, childAngle);
        Assert.Equal(world, child.EulerAngles.Z, 1e-3f);

        child.EulerAngles = new Vector3(0f, 0f, -15f);
        Assert.Equal(345f, child.EulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void An_object_cannot_become_the_child_of_its_own_descendant()
    {
        using var run = new TestWorld();
        var a = run.Object("A").Transform;
        var b = run.Object("B", a).Transform;
        var c = run.Object("C", b).Transform;

        // C is a grandchild of A, so this link would close a loop without a root. The call is
        // refused and leaves A without a parent.
        var e = Assert.Throws<InvalidOperationException>(() => a.SetParent(c));

        Assert.Contains("'A'", e.Message, StringComparison.Ordinal);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Reparenting_moves_the_child_between_child_lists_and_keeps_its_local_place()
    {
        using var run = new TestWorld();
        var a = run.Object("A").Transform;
        var b = run.Object("B").Transform;
        b.Position = new Vector3(5f, 0f, 0f);
        var c = run.Object("C", a).Transform;
        c.LocalPosition = new Vector3(1f, 1f, 0f);

        c.SetParent(b);

        Assert.Empty(a.Children);
        Assert.Same(c, Assert.Single(b.Children));
        Assert.Same(c, b.Find("C"));
        // The local (1, 1) is kept, so the world place shifts with the new parent, to (5 + 1, 0 +
        // 1).
        AssertClose(new Vector3(6f, 1f, 0f), c.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        // The tolerance holds for each axis by itself, not for the distance.
        Assert.Equal(expected.X, actual.X, tolerance);
        Assert.Equal(expected.Y, actual.Y, tolerance);
        Assert.Equal(expected.Z, actual.Z, tolerance);
    }
}

/*
 * Checks the swept overlap tests on cases placed just either side of touching, then compares them
 * with the still versions. In the tables the second shape rests at the origin and the first starts
 * at (x, y) and moves by (dx, dy). The last test sets the displacement to zero, where swept and
 * still answers must be the same.
 */
using System.Numerics;
using Vorn.Engine.Physics;
using Xunit;

namespace Vorn.Engine.Tests.Physics;

/// <summary>The swept overlap tests: a shape moving by a displacement against a still one, touching included.</summary>
public sealed class OverlapTests
{
    /// <summary>
    /// The radii add up to 0.3, so passing at y = 0.3 touches and 0.31 misses. Travel counts only
    /// to its end: from -2, a move of 1.7 stops at -0.3 and touches, 1.69 falls short.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 4f, 0f, true)]
    [InlineData(-2f, 0.3f, 4f, 0f, true)]
    [InlineData(-2f, 0.31f, 4f, 0f, false)]
    [InlineData(-2f, 0f, 1.7f, 0f, true)]
    [InlineData(-2f, 0f, 1.69f, 0f, false)]
    [InlineData(0.1f, 0.1f, 0f, 0f, true)]
    [InlineData(1f, 1f, 0f, 0f, false)]
    [InlineData(0f, -2f, 0f, 4f, true)]
    [InlineData(2f, 2f, -4f, -4f, true)]
    [InlineData(2f, 2f, 4f, 4f, false)]
    public void Circle_against_circle(float x, float y, float dx, float dy, bool meets) =>
        Assert.Equal(meets, Overlap.SweptCircleCircle(new Vector2(x, y), 0.1f, new Vector2(dx, dy), Vector2.Zero, 0.2f));

    /// <summary>
    /// The half sizes add up to 0.4 by 0.25. Both axes must overlap at the same moment: from (-1,
    /// -0.36) x overlaps from t = 0.3 and y until 0.305, a hit; from y = -0.2 it ends at 0.225, a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 4f, 0f, true)]
    [InlineData(-2f, 0.25f, 4f, 0f, true)]
    [InlineData(-2f, 0.26f, 4f, 0f, false)]
    [InlineData(0f, 2f, 0f, -1.75f, true)]
    [InlineData(0f, 2f, 0f, -1.7f, false)]
    [InlineData(0.1f, 0.1f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, 0f, false)]
    [InlineData(-1f, -1f, 2f, 2f, true)]
    [InlineData(-1f, -0.2f, 2f, 2f, false)]
    [InlineData(-1f, -0.36f, 2f, 2f, true)]
    public void Box_against_box(float x, float y, float dx, float dy, bool meets) =>
        Assert.Equal(meets, Overlap.SweptBoxBox(new Vector2(x, y), new Vector2(0.1f, 0.05f), new Vector2(dx, dy), Vector2.Zero, new Vector2(0.3f, 0.2f)));

    /// <summary>
    /// Near a corner the distance to it decides: (0.45, 0.22) is 0.05 and 0.07 from the corner
    /// (0.4, 0.15), about 0.086 away and within the radius of 0.1.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 4f, 0f, true)]
    [InlineData(-2f, 0.25f, 4f, 0f, true)]
    [InlineData(-2f, 0.26f, 4f, 0f, false)]
    [InlineData(0.5f, 2f, 0f, -4f, true)]
    [InlineData(0.51f, 2f, 0f, -4f, false)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0.45f, 0.22f, 0f, 0f, true)]
    [InlineData(0.45f, 0.26f, 0f, 0f, false)]
    public void Circle_against_box_with_rounded_corners(float x, float y, float dx, float dy, bool meets) =>
        Assert.Equal(meets, Overlap.SweptCircleBox(new Vector2(x, y), 0.1f, new Vector2(dx, dy), Vector2.Zero, new Vector2(0.4f, 0.15f)));

    [Fact]
    public void Without_motion_the_swept_tests_agree_with_the_still_ones()
    {
        for (var x = -1f; x <= 1f; x += 0.05f)
        {
            for (var y = -1f; y <= 1f; y += 0.05f)
            {
                var p = new Vector2(x, y);
                var half = new Vector2(0.3f, 0.2f);
                Assert.Equal(Overlap.CircleCircle(p, 0.2f, Vector2.Zero, 0.3f), Overlap.SweptCircleCircle(p, 0.2f, Vector2.Zero, Vector2.Zero, 0.3f));
                Assert.Equal(Overlap.CircleBox(p, 0.2f, Vector2.Zero, half), Overlap.SweptCircleBox(p, 0.2f, Vector2.Zero, Vector2.Zero, half));
                Assert.Equal(Overlap.BoxBox(p, new Vector2(0.1f), Vector2.Zero, half), Overlap.SweptBoxBox(p, new Vector2(0.1f), Vector2.Zero, Vector2.Zero, half));
            }
        }
    }
}

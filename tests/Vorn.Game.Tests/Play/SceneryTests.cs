/*
 * Checks the moving scenery by stepping a Stage1 run and reading transforms. The up-and-down and
 * sideways movers are built by the Mover helper, which sets their fields before the build ends;
 * the tile and the spinner are added to the running world directly. The bounds rest on 60 frames a
 * second, so a speed of 0.6 is 0.01 units a frame.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class SceneryTests
{
    /// <summary>
    /// The position over the width is cut to a whole number, and each tile jumps two widths at a
    /// time. At -12 the quotient is -1, which leaves the tiles at 0 and 10; rounding down to -2
    /// would put the second at -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(12f, 20f, 10f)]
    [InlineData(25f, 20f, 30f)]
    [InlineData(-12f, 0f, 10f)]
    [InlineData(-29f, 0f, -10f)]
    [InlineData(-30f, -20f, -10f)]
    public void Background_tiles_follow_the_archer_in_steps_truncated_toward_zero(float p, float first, float second)
    {
        Assert.Equal(first, LoopBack.TileX(1, 10f, p));
        Assert.Equal(second, LoopBack.TileX(2, 10f, p));
    }

    /// <summary>
    /// With the archer at 25 and a width of 10, tile 2 belongs at 30, as in the table above. The
    /// odd start height and depth show which of the two is kept: 1.5 stays, 4 becomes 0.
    /// </summary>
    [Fact]
    public void A_tile_follows_the_archer_keeps_its_height_and_stands_at_depth_0()
    {
        using var run = new GameRun("Stage1");
        var tile = new GameObject(run.World, "Tile");
        tile.Transform.Position = new Vector3(3f, 1.5f, 4f);
        var loop = tile.AddComponent<LoopBack>();
        loop._no = 2;
        loop._backSize = 10f;
        run.Step();
        var archer = run.Find("PlayerObj").Transform;

        archer.Position = new Vector3(25f, archer.Position.Y, 0f);
        run.Step();

        Assert.Equal(new Vector3(30f, 1.5f, 0f), tile.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.4f)]
    public void MoveTate_swings_between_its_start_height_and_the_travel_above_it(float buffer)
    {
        using var run = new GameRun("Stage1");
        var mover = Mover<MoveTate>(run, m =>
        {
            m._speed = 0.6f;
            m._kyori = 0.3f;
            m._buffer = buffer;
        });
        // The start height is recorded without the buffer, while the object already stands at the
        // buffer before any frame has run.
        Assert.Equal(0f, mover.OrgY);
        Assert.Equal(buffer, mover.Transform.Position.Y, 5);

        // Settle into the swing, then watch a few swings: it turns one frame past each bound.
        run.Step(120);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            run.Step();
            var y = mover.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }

        // Two frames of travel, 0.02, plus 0.001 for rounding are allowed past each bound.
        Assert.InRange(low, -0.021f, 0f);
        Assert.InRange(high, 0.3f, 0.321f);
    }

    [Fact]
    public void MoveTate_with_a_buffer_above_its_travel_moves_up_one_frame_then_turns_down()
    {
        using var run = new GameRun("Stage1");
        var mover = Mover<MoveTate>(run, m =>
        {
            m._speed = 0.6f;
            m._kyori = 0.3f;
            m._buffer = 1f;
        });

        run.Step();
        // The move comes before the bound check: 1 + 0.01 is already above 0.3, so the direction
        // flips only after that step, and the next one returns to 1.
        Assert.Equal(1.01f, mover.Transform.Position.Y, 4);
        Assert.False(mover.IsUp);
        run.Step();
        Assert.Equal(1.0f, mover.Transform.Position.Y, 4);
    }

    [Fact]
    public void MoveYoko_swings_between_its_start_x_and_the_travel_to_its_right()
    {
        using var run = new GameRun("Stage1");
        var mover = Mover<MoveYoko>(run, m =>
        {
            m._speed = 1.2f;
            m._kyori = 0.5f;
            m._buffer = 0.2f;
        });
        Assert.Equal(0.2f, mover.Transform.Position.X, 5);
        Assert.True(mover.IsRight);

        var low = float.MaxValue;
        var high = float.MinValue;
        // Turns are counted as changes of direction, so that a mover stuck inside the bounds
        // cannot pass.
        var turns = 0;
        var right = mover.IsRight;
        for (var i = 0; i < 300; i++)
        {
            run.Step();
            var x = mover.Transform.Position.X;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
            if (mover.IsRight != right)
            {
                turns++;
                right = mover.IsRight;
            }
        }

        // At 1.2 units a second a frame covers 0.02, so the margin is two frames plus 0.001. In
        // 300 frames it travels 6 units, enough for about eleven passes of a little over 0.5.
        Assert.InRange(low, -0.041f, 0f);
        Assert.InRange(high, 0.5f, 0.541f);
        Assert.True(turns >= 6);
    }

    /// <summary>
    /// The speed is in degrees a frame, not a second: ten frames at 2 give 20. The angle is read
    /// within 0 to 360, so -20 comes back as 340.
    /// </summary>
    [Theory]
    [InlineData(2f, 20f)]
    [InlineData(-2f, 340f)]
    public void Rotate_adds_its_speed_to_the_z_angle_every_frame(float speed, float after10)
    {
        using var run = new GameRun("Stage1");
        var spinner = new GameObject(run.World, "Spinner");
        spinner.AddComponent<Rotate>()._speed = speed;

        run.Step(10);

        Assert.Equal(after10, spinner.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_stage_scenery_keeps_moving()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var cloud = run.Find("Cloud_1").Transform.Position;
        var sun = run.Find("Sun").Transform;
        // The height is copied now, because the transform held in sun goes on changing with the
        // steps.
        var sunY = sun.Position.Y;

        run.Step(30);

        Assert.NotEqual(cloud.X, run.Find("Cloud_1").Transform.Position.X);
        Assert.NotEqual(sunY, sun.Position.Y);
        Assert.NotEqual(0f, sun.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The component is added between BeginBuild and EndBuild so that set can fill its fields
    /// before it starts; the tests read the buffered position straight after this returns.
    /// </summary>
    private static T Mover<T>(GameRun run, Action<T> set)
        where T : Behaviour, new()
    {
        run.World.BeginBuild();
        var go = new GameObject(run.World, "Mover");
        go.AddComponent<Rigidbody2D>();
        var mover = go.AddComponent<T>();
        set(mover);
        run.World.EndBuild();
        return mover;
    }
}

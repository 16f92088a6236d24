/*
 * Plays the first stage headless and checks the path from a finger on the pad to an arrow in
 * flight. PlayHelpers pushes pointer input at the pad, BtnAction limits and follows the drag, and
 * Player turns it into an aim, a pose and, on release, an arrow. Some tests call Player directly
 * to reach exact angles. After a shot a cooldown of 30 frames blocks both turning and shooting, so
 * the order and number of steps matter.
 */
using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// Aim, pose, pad movement, shot and cooldown of the archer.
/// </summary>
public sealed class AimTests
{
    /// <summary>
    /// Reads the aim from the rotation of the aim picture, as a signed angle so that downward aims
    /// compare as negative degrees.
    /// </summary>
    private static float Aim(GameRun run) => Player.SignedAngle(run.Find("ArrowObj").Transform.EulerAngles.Z);

    /// <summary>
    /// The angle is that of the drag, clamped to 50 either way. A drag of (1, 1) gives 45; (0, 1)
    /// is 90 and becomes 50; (-0.3, -1) is about -107 and becomes -50. Straight left counts as
    /// +180, hence 50.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(0f, 1f, 50f)]
    [InlineData(0f, -1f, -50f)]
    [InlineData(-1f, 0.01f, 50f)]
    [InlineData(-1f, -0.01f, -50f)]
    [InlineData(-1f, 0f, 50f)]
    [InlineData(-0.3f, 1f, 50f)]
    [InlineData(-0.3f, -1f, -50f)]
    public void Every_drag_aims_within_50_degrees_the_left_half_plane_included(float dx, float dy, float expected)
    {
        using var run = new GameRun("Stage1");
        run.Step();

        // The finger stays down, so no shot is fired and the aim can be read as dragged.
        PlayHelpers.DragPad(run, 40f * new Vector2(dx, dy), release: false);

        Assert.Equal(expected, Aim(run), 3);
    }

    /// <summary>
    /// The pose is the whole part of (deg + 50) / 9, held to 10 at most. For 3.9 it is 53.9 / 9 =
    /// 5.99, so 5; for 4 it is 6. At 50 the division gives 11.1, which the limit brings back to 10.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(-41.01f, 0)]
    [InlineData(-41f, 1)]
    [InlineData(-0.6f, 5)]
    [InlineData(0f, 5)]
    [InlineData(3.9f, 5)]
    [InlineData(4f, 6)]
    [InlineData(39.9f, 9)]
    [InlineData(40f, 10)]
    [InlineData(49.5f, 10)]
    [InlineData(50f, 10)]
    public void The_pose_covers_the_aim_in_steps_of_9_degrees_from_minus_50(float deg, int pose)
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var player = run.Get<Player>("PlayerObj");

        // From the far side first, so that every aim of the table is a change of more than half a degree.
        player.DragMove(deg > 0f ? -50f : 50f);
        player.DragMove(deg);

        Assert.Equal(pose, player.ImgIdx);
        // The static formula, the stored index and the picture shown must agree.
        Assert.Equal(pose, Player.PoseIndex(deg));
        Assert.Equal("player_aim_" + pose, run.Get<SpriteRenderer>("PlayerObj").Sprite!.Name);
    }

    /// <summary>
    /// The limit itself counts: from the starting aim of 0, a change of exactly 0.5 is applied and
    /// 0.4 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(-0.4f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    public void A_change_of_aim_below_half_a_degree_is_not_applied(float deg, bool applied)
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var player = run.Get<Player>("PlayerObj");

        player.DragMove(deg);

        Assert.Equal(applied ? deg : 0f, Aim(run), 4);
        // The aim picture stays invisible until an aim is really applied.
        Assert.Equal(applied ? 1f : 0f, run.Get<SpriteRenderer>("ArrowObj").Color.A);
    }

    [Fact]
    public void A_release_without_a_drag_shoots_along_the_aim_as_placed_with_release_pose_5()
    {
        using var run = new GameRun("Stage1");
        run.Step();

        PlayHelpers.TapPad(run);

        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        Assert.Equal("BowObj", arrow.Name);
        Assert.Equal(new Vector2(24f, 0f), arrow.RequireComponent<Rigidbody2D>().Velocity);
        // An aim of 0 is pose 5, since 50 / 9 is 5.55, and the release picture uses the same
        // number.
        Assert.Equal("player_shot_5", run.Get<SpriteRenderer>("PlayerObj").Sprite!.Name);
        Assert.Equal(1, PlayHelpers.Played(run, "swing30_a"));
    }

    [Fact]
    public void A_shot_leaves_from_the_archer_s_hands_along_the_aim()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var archer = run.Find("PlayerObj").Transform.Position;

        PlayHelpers.DragPad(run, new Vector2(30f, 30f));

        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        Assert.Equal(45f, arrow.Transform.EulerAngles.Z, 3);
        var v = arrow.RequireComponent<Rigidbody2D>().Velocity;
        // The factor turns degrees into radians. At 45 degrees each component is about 16.97.
        Assert.Equal(24f * MathF.Cos(45f * 0.017453292f), v.X, 4);
        Assert.Equal(24f * MathF.Sin(45f * 0.017453292f), v.Y, 4);

        // Spawned at the hands and moved by one physics step.
        var p = arrow.Transform.Position;
        // One step lasts 1/60 s, so the arrow is already about 0.28 past the hands on each axis
        // when it is read.
        Assert.Equal(archer.X + Player._BOW_X + (v.X / 60f), p.X, 4);
        Assert.Equal(archer.Y + Player._BOW_Y + (v.Y / 60f), p.Y, 4);
        Assert.Equal("player_shot_10", run.Get<SpriteRenderer>("PlayerObj").Sprite!.Name);
        // The shot hides the aim picture again.
        Assert.Equal(0f, run.Get<SpriteRenderer>("ArrowObj").Color.A);
    }

    /// <summary>
    /// One length is tiny and the other far beyond the pad's 77 pixel limit. The direction is about
    /// -18 degrees, inside the aim range, so clamping plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(300f)]
    public void The_arrow_speed_is_24_whatever_the_drag_length(float length)
    {
        using var run = new GameRun("Stage1");
        run.Step();

        PlayHelpers.DragPad(run, length * Vector2.Normalize(new Vector2(3f, -1f)));

        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        Assert.Equal(24f, arrow.RequireComponent<Rigidbody2D>().Velocity.Length(), 4);
    }

    [Fact]
    public void A_release_in_the_cooldown_fires_nothing_and_one_after_CanShot_fires()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        PlayHelpers.TapPad(run);
        var shotFrame = run.World.Time.Frame;

        // 0.3 s later.
        run.Step(17);
        PlayHelpers.DragPad(run, new Vector2(40f, 10f));
        // The drag and release take one frame themselves: 17 + 1 = 18 frames, or 0.3 s. Twelve
        // more remain until the 30th.
        Assert.Equal(shotFrame + 18, run.World.Time.Frame);
        Assert.Single(PlayHelpers.Arrows(run));
        // Outside the cooldown this drag would have turned the aim to about 14 degrees.
        Assert.Equal(0f, Aim(run), 4);
        Assert.False(run.Get<Player>("PlayerObj").IsCanShot);

        // CanShot runs in the 30th frame after the shot; the next release fires.
        run.Step(shotFrame + 30 - run.World.Time.Frame);
        Assert.True(run.Get<Player>("PlayerObj").IsCanShot);
        PlayHelpers.TapPad(run);
        Assert.Equal(2, PlayHelpers.Arrows(run).Count);
    }

    [Fact]
    public void The_pad_follows_the_finger_in_the_cooldown_but_the_aim_does_not_turn()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        PlayHelpers.TapPad(run);
        // OrgPos is the pad's rest position, from which the expected place is measured.
        var rest = run.Get<BtnAction>("BtnAction").OrgPos;

        PlayHelpers.DragPad(run, new Vector2(20f, 20f), release: false);

        PlayHelpers.AssertAt(rest + new Vector2(20f, 20f), run.Find("BtnAction").Transform.Position);
        Assert.Equal(0f, Aim(run), 4);
    }

    /// <summary>
    /// The first two drags are 0.05 and 0.07 long, under the limit of 0.1; the third is about 0.71
    /// and is applied.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0f, -0.07f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void A_drag_closer_than_a_tenth_of_a_pixel_neither_moves_the_pad_nor_aims(float dx, float dy, bool applied)
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var rest = run.Get<BtnAction>("BtnAction").OrgPos;

        PlayHelpers.DragPad(run, new Vector2(dx, dy), release: false);

        var pad = run.Find("BtnAction").Transform.Position;
        // The tolerance of 0.01 is smaller than either ignored drag, so a pad that followed one
        // would be noticed.
        Assert.Equal(applied, Vector2.Distance(rest, new Vector2(pad.X, pad.Y)) > 0.01f);
        Assert.Equal(applied ? 45f : 0f, Aim(run), 1);
    }

    /// <summary>
    /// Beyond 77 the offset is shortened but keeps its direction: (0, -500) becomes (0, -77).
    /// </summary>
    [Theory]
    [InlineData(76f, 0f, 76f)]
    [InlineData(77f, 0f, 77f)]
    [InlineData(100f, 0f, 77f)]
    [InlineData(0f, -500f, 77f)]
    public void The_pad_goes_no_farther_than_77_pixels_from_rest(float dx, float dy, float distance)
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var rest = run.Get<BtnAction>("BtnAction").OrgPos;

        PlayHelpers.DragPad(run, new Vector2(dx, dy), release: false);

        var pad = run.Find("BtnAction").Transform.Position;
        var offset = new Vector2(pad.X, pad.Y) - rest;
        Assert.Equal(distance, offset.Length(), 2);
        Assert.Equal(MathF.Atan2(dy, dx), MathF.Atan2(offset.Y, offset.X), 3);
    }

    [Fact]
    public void The_pad_springs_back_on_release()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var rest = run.Get<BtnAction>("BtnAction").OrgPos;

        PlayHelpers.DragPad(run, new Vector2(50f, 20f));

        PlayHelpers.AssertAt(rest, run.Find("BtnAction").Transform.Position);
    }

    [Fact]
    public void A_resized_window_keeps_the_pad_at_its_place_on_the_canvas()
    {
        using var run = new GameRun("Stage1");
        run.Step();

        run.World.Screen.SetSize(900, 1828);
        // A frame must pass after the resize before the pad's centre is read, so that the layout
        // can take up the new size.
        run.Step();
        var centre = PlayHelpers.PadCentre(run);
        PlayHelpers.DragPad(run, new Vector2(30f, 0f));

        PlayHelpers.AssertAt(centre, run.Find("BtnAction").Transform.Position);
        Assert.Single(PlayHelpers.Arrows(run));
    }

    [Fact]
    public void Power_switches_the_arrow_template_the_aim_picture_and_the_sparks()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var player = run.Get<Player>("PlayerObj");
        var sparks = run.Find("PlayerObj").Transform.Find("ParPower")!.GameObject.RequireComponent<ParticleSystem>();

        // Power is called directly, so no streak of hits is needed to reach this state.
        player.Power(true);
        Assert.True(sparks.IsPlaying);
        Assert.Equal("arrow_aim_2", run.Get<SpriteRenderer>("ArrowObj").Sprite!.Name);
        PlayHelpers.TapPad(run);
        Assert.Equal("BowObj_2", Assert.Single(PlayHelpers.Arrows(run)).Name);

        player.Power(false);
        Assert.False(sparks.IsPlaying);
        Assert.Equal("arrow_aim_1", run.Get<SpriteRenderer>("ArrowObj").Sprite!.Name);
    }

    [Fact]
    public void Many_drag_events_in_one_frame_end_with_the_last()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var c = PlayHelpers.PadCentre(run);

        PlayHelpers.Push(run, PointerPhase.Down, c);
        // These moves run from (30, -25) to (30, 24), about -40 to 39 degrees. None reaches 50, so
        // the final value can only come from the last move, whose 97 degrees are clamped.
        for (var i = 0; i < 50; i++)
        {
            PlayHelpers.Push(run, PointerPhase.Move, c + new Vector2(30f, i - 25f));
        }

        PlayHelpers.Push(run, PointerPhase.Move, c + new Vector2(-5f, 40f));
        run.Step();

        Assert.Equal(50f, Aim(run), 3);
    }
}

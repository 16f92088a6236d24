/*
 * Checks that the built scenes and templates hold what the game code looks up by name, and that
 * the numbers of the play field fit together. The lookups are made in a live GameRun; the reach
 * test instead uses Hands for the arrow's start and Flight and Rise to work out a balloon's path
 * without stepping the world. That calculation repeats the balloons' speeds, so a change to how
 * they rise has to be made in Rise too.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Game;
using Vorn.Game.Scenes;
using Vorn.Game.Screens;
using Vorn.Game.Templates;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class LayoutTests
{
    [Fact]
    public void Every_play_scene_has_the_named_objects_the_game_looks_up()
    {
        for (var stage = 1; stage <= 20; stage++)
        {
            // Declared inside the loop, so each stage's world is disposed before the next one is
            // made.
            using var run = new GameRun("Stage" + stage);
            Assert.NotNull(run.Get<Camera>("Main Camera"));
            Assert.NotNull(run.Get<GameLayer>("Main Camera"));
            Assert.NotNull(run.Get<ShakeCamera>("Main Camera"));
            Assert.NotNull(run.Get<Canvas>("Canvas"));
            Assert.NotNull(run.Get<CanvasBase>("Canvas"));
            Assert.NotNull(run.Get<Haikei>("Canvas"));
            Assert.NotNull(run.Get<DispManager>("DispMoji"));
            Assert.NotNull(run.Get<MojiManager>("MojiManager"));
            Assert.NotNull(run.Get<Text>("TextStage"));
            Assert.NotNull(run.Get<Image>("TestBanner"));
            Assert.NotNull(run.Get<FilterObj>("FilterObj"));
            Assert.NotNull(run.Get<BtnAction>("BtnAction"));
            Assert.NotNull(run.Get<Button>("BtnResult"));
            Assert.NotNull(run.Get<ArrowObj>("ArrowObj"));
            Assert.NotNull(run.Find("PlayerObj").Transform.Find("ParPower")!.GameObject.GetComponent<ParticleSystem>());
            var player = run.Get<Player>("PlayerObj");
            // The sequences are compared in order, so both lists must hold exactly eleven
            // pictures, numbered 0 to 10, without gaps or swaps.
            Assert.Equal(Enumerable.Range(0, 11).Select(i => "player_aim_" + i), player._imgNoneList.Select(s => s.Name));
            Assert.Equal(Enumerable.Range(0, 11).Select(i => "player_shot_" + i), player._imgShotList.Select(s => s.Name));
        }
    }

    [Fact]
    public void The_camera_stands_at_depth_minus_10_and_shows_6_5_units_up_and_down_at_the_design_aspect()
    {
        using var run = new GameRun("Stage1", width: 640, height: 1300);

        Assert.Equal(new Vector3(0f, 0f, -10f), run.Find("Main Camera").Transform.Position);
        // At 640 by 1300 the 13 units of height come to 100 pixels each, which makes the view 6.4
        // units wide.
        Assert.Equal(6.5f, run.Get<Camera>("Main Camera").OrthographicSize);
    }

    [Fact]
    public void The_world_draws_sky_hills_ground_balloons_archer_arrows_particles_back_to_front()
    {
        using var run = new GameRun("Stage1");
        // The scene needs some frames before the tap, since the checks below use the first balloon
        // already in FusenList and the one arrow the tap releases.
        run.Step(31);
        PlayHelpers.TapPad(run);

        int Order(string name) => run.Get<SpriteRenderer>(name).SortingOrder;
        var balloon = run.Get<Haikei>("Canvas").FusenList[0];
        var arrow = Assert.Single(PlayHelpers.Arrows(run));
        var particles = balloon.Transform.Find("ParObj")!.GameObject.RequireComponent<ParticleSystem>().SortingOrder;
        var orders = new[]
        {
            Order("BgSky"), Order("BgHills_1"), Order("BgGround_1"), balloon.GetComponent<SpriteRenderer>()!.SortingOrder,
            Order("PlayerObj"), arrow.RequireComponent<SpriteRenderer>().SortingOrder, particles,
        };

        // Equality with the sorted list still allows neighbours to share an order; the distinct
        // count rules that out, so together they demand a strict rise from back to front.
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
    }

    [Fact]
    public void The_scenery_carries_the_four_movers()
    {
        using var run = new GameRun("Stage1");
        // GetComponent gives null for objects without the mover, and OfType drops those.
        var loops = run.World.Objects.Select(o => o.GetComponent<LoopBack>()).OfType<LoopBack>().ToList();

        Assert.Equal(2, loops.Count(l => l._no == 1));
        Assert.Equal(2, loops.Count(l => l._no != 1));
        // A piece has to jump back by the length of its whole row, copies times sprite width, to
        // join the row again without a gap or an overlap.
        Assert.All(loops, l => Assert.Equal(Scenery.ROW_COPIES * l.GameObject.RequireComponent<SpriteRenderer>().Sprite!.WorldSize.X, l._backSize));
        Assert.Contains(run.World.Objects, o => o.GetComponent<MoveYoko>() is not null && o.GetComponent<Rigidbody2D>() is not null);
        Assert.Contains(run.World.Objects, o => o.GetComponent<MoveTate>() is not null && o.GetComponent<Rotate>() is not null && o.GetComponent<Rigidbody2D>() is not null);
    }

    [Fact]
    public void The_bow_area_stands_right_of_every_balloon_and_spans_every_aim()
    {
        using var run = new GameRun("Stage1");
        var area = run.Find("BowArea");
        Assert.Equal("BowArea", area.Tag);
        Assert.Null(area.GetComponent<Rigidbody2D>());
        var box = area.RequireComponent<BoxCollider2D>();
        var centre = area.Transform.Position;
        var left = centre.X - (box.Size.X / 2f);

        // The widest of the six kinds at the far end of the spawn band is the worst case; if it
        // clears the left edge, all the others do.
        var widest = Enumerable.Range(1, 6).Max(FusenTemplates.BodyRadius);
        Assert.True(Haikei._SPAWN_X + Haikei._SPAWN_RANGE + widest < left, "a balloon would touch the bow area");

        var from = Hands(run);
        // The spread is measured at the box's right edge, where it is greatest: the tangent of 50
        // degrees is about 1.19, so each unit of distance adds about 1.19 up and down. An aim that
        // fits there fits across the whole box.
        var reach = MathF.Tan(50f * MathF.PI / 180f) * (centre.X + (box.Size.X / 2f) - from.X);
        Assert.True(from.Y + reach < centre.Y + (box.Size.Y / 2f));
        Assert.True(from.Y - reach > centre.Y - (box.Size.Y / 2f));
    }

    /// <summary>
    /// For every x of the spawn band and every kind's rise, the frames in which a shot from the archer's hands
    /// would meet the balloon within ±50 degrees before it escapes: at least a second and a half, time for
    /// three shots, so that a kind-4 balloon can be hit twice with a shot to spare.
    /// </summary>
    [Fact]
    public void Every_balloon_of_the_band_is_within_reach_long_enough_before_it_escapes()
    {
        using var run = new GameRun("Stage1");
        var from = Hands(run);
        const float arrowPerFrame = Player._BOW_SPEED / 60f;
        var tan = MathF.Tan(Player._MAX_ARROW_DEG * MathF.PI / 180f);

        for (var kind = 1; kind <= 6; kind++)
        {
            // The small allowance keeps the far end of the band in the loop, although repeated
            // additions of 0.05 do not land on it exactly.
            for (var x = Haikei._SPAWN_X; x <= Haikei._SPAWN_X + Haikei._SPAWN_RANGE + 1e-4f; x += 0.05f)
            {
                var reachable = 0;
                foreach (var (y, n) in Flight(kind))
                {
                    var at = new Vector2(x, y + FusenTemplates.BODY_OFFSET_Y);
                    // Frames the arrow needs to where the balloon is now. The head runs ahead of
                    // the arrow's centre, so its offset shortens the way; the result may be a
                    // fraction of a frame.
                    var flight = (Vector2.Distance(from, at) - BowTemplates.HEAD_OFFSET) / arrowPerFrame;
                    var later = Rise(kind, n, flight);
                    // Rise over run is the tangent of the aim, so it can be compared with the
                    // tangent of the largest angle directly. The height used is the balloon's at
                    // the arrow's arrival, not at the shot, and it must not have escaped by then.
                    var aim = MathF.Abs(later.Y + FusenTemplates.BODY_OFFSET_Y - from.Y) / (x - from.X);
                    if (aim <= tan && later.Y <= Haikei._FUSEN_MAX)
                    {
                        reachable++;
                    }
                }

                Assert.True(reachable >= 90, $"kind {kind} at x {x}: only {reachable} frames within reach");
            }
        }
    }

    [Fact]
    public void The_templates_carry_what_arrows_and_balloons_need()
    {
        using var run = new GameRun("Stage1");
        foreach (var name in new[] { "BowObj", "BowObj_2" })
        {
            var arrow = run.World.Instantiate(name, Vector3.Zero, Vector3.Zero);
            Assert.Equal("Bow", arrow.Tag);
            Assert.Equal(0f, arrow.RequireComponent<Rigidbody2D>().GravityScale);
            Assert.True(arrow.RequireComponent<CircleCollider2D>().IsTrigger);
            Assert.NotNull(arrow.GetComponent<BowObj>());
        }

        for (var kind = 1; kind <= 6; kind++)
        {
            var balloon = run.World.Instantiate("FusenObj_" + kind, Vector3.Zero, Vector3.Zero);
            Assert.Equal(kind, balloon.RequireComponent<FusenObj>()._no);
            var body = balloon.RequireComponent<Rigidbody2D>();
            Assert.Equal(0f, body.GravityScale);
            Assert.Equal(0f, body.Drag);
            Assert.NotNull(balloon.GetComponent<CircleCollider2D>());
            Assert.Equal("par_pop_" + kind, balloon.Transform.Find("ParObj")!.GameObject.RequireComponent<ParticleSystem>().Sprite!.Name);
            // Kind 4 alone takes two hits, so only it carries a second particle object and a
            // second picture; for the other kinds both must be missing.
            Assert.Equal(kind == 4, balloon.Transform.Find("ParObj_2") is not null);
            Assert.Equal(kind == 4 ? "fusen_4_2" : null, balloon.RequireComponent<FusenObj>()._img_4_2?.Name);
        }
    }

    private static Vector2 Hands(GameRun run)
    {
        var archer = run.Find("PlayerObj").Transform.Position;
        // The bow offsets are added to the archer's position, giving the point from which the
        // reach and the spread are measured.
        return new Vector2(archer.X + Player._BOW_X, archer.Y + Player._BOW_Y);
    }

    /// <summary>The height of a balloon of the kind, frame by frame from its spawn until it escapes.</summary>
    private static IEnumerable<(float Y, int Frame)> Flight(int kind)
    {
        // The loop has no bound of its own and ends only because each kind keeps a positive speed,
        // so the height passes _FUSEN_MAX at some point. A kind with zero speed would never end.
        for (var n = 0; ; n++)
        {
            var y = Rise(kind, 0, n).Y;
            if (y > Haikei._FUSEN_MAX)
            {
                yield break;
            }

            yield return (y, n);
        }
    }

    /// <summary>The balloon's place <paramref name="more"/> frames after its frame <paramref name="n"/>, by its kind's speed.</summary>
    private static Vector2 Rise(int kind, int n, float more)
    {
        // Units per second, indexed by kind; entry 0 only fills the place, as kinds run from 1 to
        // 6.
        var speeds = new[] { 0f, 0.8f, 1.2f, 0.8f, 0.8f, 3.0f, 0.2f };
        var v = speeds[kind];
        var y = Haikei._SPAWN_Y;
        var total = n + more;
        // Starts again from the spawn each time, because kinds 5 and 6 change speed on the way. A
        // total of 2.5 frames gives steps of 1, 1 and 0.5.
        for (var i = 0; i < total; i++)
        {
            var step = MathF.Min(1f, total - i);
            y += v / 60f * step;
            // The speed changes after the move, so kind 5 rises 3.0 / 60 = 0.05 in its first frame
            // and then slows to 2.988. It settles near 0.6 after about 200 frames, while kind 6
            // gains speed from 0.2 to about 2.5 in some 230.
            if (kind == 5 && v > 0.6f)
            {
                v -= 0.012f;
            }
            else if (kind == 6 && v < 2.5f)
            {
                v += 0.01f;
            }
        }

        // Only the height is worked out; x is always 0, and callers use their own.
        return new Vector2(0f, y);
    }
}

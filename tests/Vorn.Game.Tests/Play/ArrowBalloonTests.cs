/*
 * Checks what happens when arrows meet balloons and the bow area in a running stage. Balloons and
 * arrows are mostly placed by PlayHelpers, a few physics steps bring them into contact, and the
 * tests read the balloon's state, the sounds played and the streak count on DispMoji. An arrow
 * scores at most once, and one that has not scored resets the streak when it enters the bow area.
 * Used arrows are moved far away so that they cause no further contacts.
 */
using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Physics;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// Balloon kinds, hits, scoring and misses.
/// </summary>
public sealed class ArrowBalloonTests
{
    /// <summary>Away from the spawn band, so that the stage's own balloons stay out of the way.</summary>
    private static readonly Vector2 Far = new(-1.5f, 3f);

    /// <summary>
    /// The streak counter: a scoring arrow raises it and a miss sets it to zero.
    /// </summary>
    private static DispManager Streak(GameRun run) => run.Get<DispManager>("DispMoji");

    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, 0.8f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 3.0f)]
    [InlineData(6, 0.2f)]
    public void Each_kind_starts_rising_at_its_speed(int kind, float speed)
    {
        using var run = new GameRun("Stage1");
        run.Step();

        var balloon = PlayHelpers.PlaceBalloon(run, kind, Far, still: false);

        Assert.Equal(kind, balloon._no);
        Assert.Equal(new Vector2(0f, speed), balloon.GameObject.RequireComponent<Rigidbody2D>().Velocity);
        Assert.Equal(0f, balloon.GameObject.RequireComponent<Rigidbody2D>().GravityScale);
        Assert.Equal("fusen_" + kind, balloon.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    /// <summary>
    /// Kind 5 slows from 3.0 to 0.6 in 200 frames, 0.012 a frame on average. Kind 6 speeds up from
    /// 0.2 to just over 2.5 in 231 frames, about 0.01 each.
    /// </summary>
    [Theory]
    [InlineData(5, 200, 0.6f)]
    [InlineData(6, 231, 2.5f)]
    public void Kinds_5_and_6_change_speed_for_a_fixed_number_of_frames_then_hold_it(int kind, int frames, float limit)
    {
        using var run = new GameRun("Stage1");
        run.Step();
        // Starting at y = -20 keeps the balloon below the play area for all 400 frames; even the
        // faster kind rises less than 17.
        var balloon = PlayHelpers.PlaceBalloon(run, kind, new Vector2(-2.8f, -20f), still: false);
        var body = balloon.GameObject.RequireComponent<Rigidbody2D>();

        var changes = 0;
        var last = body.Velocity.Y;
        for (var i = 0; i < 400; i++)
        {
            run.Step();
            if (body.Velocity.Y != last)
            {
                changes++;
                // The number of changes must match the number of frames so far, so the speed
                // changes from the first frame without a gap and does not start again after
                // stopping.
                Assert.Equal(i + 1, changes);
            }

            last = body.Velocity.Y;
        }

        Assert.Equal(frames, changes);
        Assert.Equal(limit, last, 1);
        // Kind 5 stops at or under its limit, while kind 6 ends slightly over its own.
        Assert.True(kind == 5 ? last <= limit : last > limit);
    }

    [Fact]
    public void One_arrow_that_pops_two_balloons_plays_two_hits_and_scores_once()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var a = PlayHelpers.PlaceBalloon(run, 1, new Vector2(-1.5f, 3f));
        var b = PlayHelpers.PlaceBalloon(run, 3, new Vector2(0.5f, 3f));

        // The offset lines the arrow up with the balloons' bodies. At 24 a second it covers 0.4 a
        // frame, so 20 frames take it 8 units, past both balloons.
        PlayHelpers.PlaceArrow(run, new Vector2(-2.5f, 3f + Templates.FusenTemplates.BODY_OFFSET_Y), new Vector2(24f, 0f));
        run.Step(20);

        Assert.True(a.IsHit());
        Assert.True(b.IsHit());
        Assert.Equal(2, PlayHelpers.Played(run, "hit19"));
        // The second balloon pops and sounds, but the arrow has already scored.
        Assert.Equal(1, Streak(run).Count);
        Assert.Equal(new Vorn.Engine.Core.Color(0f, 0f, 0f, 0f), a.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(a.Transform.Find("ParObj")!.GameObject.RequireComponent<ParticleSystem>().AliveCount > 0);
        Assert.True(b.Transform.Find("ParObj")!.GameObject.RequireComponent<ParticleSystem>().AliveCount > 0);
    }

    [Fact]
    public void Two_arrows_on_one_kind_4_balloon_each_score_and_the_second_pops_it()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var balloon = PlayHelpers.PlaceBalloon(run, 4, Far);
        var render = balloon.GetComponent<SpriteRenderer>()!;
        var second = balloon.Transform.Find("ParObj_2")!.GameObject.RequireComponent<ParticleSystem>();

        var first = PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();
        // Moved away so that the next hit can only come from the second arrow.
        first.Transform.Position = new Vector3(-3f, -20f, 0f);

        Assert.Equal("fusen_4_2", render.Sprite!.Name);
        Assert.Equal(1f, render.Color.A);
        Assert.False(balloon.IsHit());
        // The first hit only changes the picture; this second burst is kept for the pop.
        Assert.Equal(0, second.AliveCount);

        PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();

        Assert.True(balloon.IsHit());
        Assert.Equal(0f, render.Color.A);
        Assert.True(second.AliveCount > 0);
        Assert.Equal(2, Streak(run).Count);
        Assert.Equal(2, PlayHelpers.Played(run, "hit19"));
    }

    [Fact]
    public void An_arrow_through_a_popped_balloon_changes_nothing_and_the_balloon_keeps_rising_with_its_collider()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var balloon = PlayHelpers.PlaceBalloon(run, 1, Far, still: false);
        var arrow = PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();
        arrow.Transform.Position = new Vector3(-3f, -20f, 0f);
        Assert.True(balloon.IsHit());
        var y = balloon.Transform.Position.Y;

        PlayHelpers.PlaceArrow(run, PlayHelpers.ArrowOnBody(balloon));
        run.Step();

        // The contact is still counted, although sound and streak stay at one.
        Assert.Equal(2, balloon.HitCount);
        Assert.Equal(1, PlayHelpers.Played(run, "hit19"));
        Assert.Equal(1, Streak(run).Count);
        Assert.False(balloon.GameObject.IsDestroyed);
        Assert.NotNull(balloon.GetComponent<CircleCollider2D>());
        Assert.True(balloon.Transform.Position.Y > y);
    }

    [Fact]
    public void Every_arrow_that_misses_crosses_the_bow_area_exactly_once()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        // The probe records what touches the bow area, so contacts can be counted per arrow.
        var probe = run.Find("BowArea").AddComponent<ContactProbe>();
        var player = run.Get<Player>("PlayerObj");

        var aims = new[] { -50f, -25f, 0f, 25f, 50f };
        foreach (var aim in aims)
        {
            player.DragMove(aim);
            PlayHelpers.TapPad(run);
            // Forty frames outlast the cooldown of 30, so the next tap fires again.
            run.Step(40);
        }

        // Gives the last, steep arrow time to cross; at 50 degrees it moves sideways only about
        // 0.26 a frame.
        run.Step(100);
        var arrows = PlayHelpers.Arrows(run);
        Assert.Equal(aims.Length, arrows.Count);
        Assert.All(arrows, a => Assert.Single(probe.Contacts, c => c == a));
    }

    [Fact]
    public void An_unscored_arrow_reports_a_miss_on_every_bow_area_contact()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = Streak(run);
        var arrow = PlayHelpers.PlaceArrow(run, new Vector2(2.5f, 5f), new Vector2(24f, 0f));

        for (var pass = 1; pass <= 2; pass++)
        {
            for (var i = 0; i < 5; i++)
            {
                // Success is called directly, so the streak grows while the arrow itself remains
                // unscored.
                streak.Success();
            }

            // Putting the arrow back in front of the area makes it enter again, which must report
            // a second miss.
            arrow.Transform.Position = new Vector3(3f, 5f, 0f);
            run.Step(10);

            // A miss that ends a streak of five powers the archer down: one power-down sound per contact.
            Assert.Equal(0, streak.Count);
            Assert.Equal(pass, PlayHelpers.Played(run, "push51_c"));
        }
    }

    [Fact]
    public void A_scored_arrow_that_reaches_the_bow_area_reports_nothing()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var balloon = PlayHelpers.PlaceBalloon(run, 1, new Vector2(2.5f, 4f));
        PlayHelpers.PlaceArrow(run, new Vector2(1.5f, 4f + Templates.FusenTemplates.BODY_OFFSET_Y), new Vector2(24f, 0f));

        // Twenty frames carry the arrow from x = 1.5 to about 9.5, through the bow area.
        run.Step(20);

        Assert.True(balloon.IsHit());
        // A reported miss would have set the streak back to 0.
        Assert.Equal(1, Streak(run).Count);
    }
}

/*
 * Checks the feedback a player sees and hears in a running Stage1: the hit-streak pop-up with its
 * power-up, the banner and the camera shake. Each test starts its own run and steps it once before
 * fetching components, then calls them directly and reads the outcome from images, transforms and
 * played sounds. Calls such as Success take effect at once, while pulses, rises and shakes advance
 * only with Step. That is why some checks come before any further step and others count frames.
 */
using System.Numerics;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

public sealed class StreakTests
{
    private static string PopUp(GameRun run) => run.Get<Image>("DispMoji").Sprite!.Name;

    [Fact]
    public void Five_hits_in_a_row_show_their_pop_ups_and_the_fifth_powers_up()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        var player = run.Get<Player>("PlayerObj");

        var shown = new List<string>();
        for (var i = 1; i <= 7; i++)
        {
            streak.Success();
            shown.Add(PopUp(run));
            // Power must come on exactly at the fifth hit and stay on: false for i = 1 to 4, true
            // for 5 to 7.
            Assert.Equal(i >= 5, player.IsPowerUp);
        }

        // The pictures stop at the sixth while Count goes on to 7, and seven hits give a single
        // power-up sound.
        Assert.Equal(new[] { "moji_hit_1", "moji_hit_2", "moji_hit_3", "moji_hit_4", "moji_hit_5", "moji_hit_6", "moji_hit_6" }, shown);
        Assert.Equal(1, PlayHelpers.Played(run, "power27"));
        Assert.Equal(7, streak.Count);
    }

    [Fact]
    public void A_miss_after_four_hits_resets_the_streak_silently()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        for (var i = 0; i < 4; i++)
        {
            streak.Success();
        }

        streak.Miss();

        Assert.Equal(0, streak.Count);
        // Below five hits a miss touches only the count: the fourth hit's sprite is still set and
        // the sound of a broken streak stays silent.
        Assert.Equal("moji_hit_4", PopUp(run));
        Assert.Equal(0, PlayHelpers.Played(run, "push51_c"));
        Assert.False(run.Get<Player>("PlayerObj").IsPowerUp);
    }

    [Fact]
    public void A_miss_after_five_or_more_powers_down_and_five_more_hits_power_up_again()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        var player = run.Get<Player>("PlayerObj");
        for (var i = 0; i < 6; i++)
        {
            streak.Success();
        }

        streak.Miss();

        Assert.Equal(0, streak.Count);
        Assert.Equal("moji_hit_end", PopUp(run));
        Assert.Equal(1, PlayHelpers.Played(run, "push51_c"));
        Assert.False(player.IsPowerUp);

        // The count is back at 0, so it takes five new hits to power up; the second play of
        // power27 proves that the power-up fired again.
        for (var i = 0; i < 5; i++)
        {
            streak.Success();
        }

        Assert.True(player.IsPowerUp);
        Assert.Equal(2, PlayHelpers.Played(run, "power27"));
    }

    [Fact]
    public void A_pop_up_pulses_for_14_frames_and_rests_at_1_17()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        var transform = run.Find("DispMoji").Transform;

        streak.Success();
        // Read before any step, so Success itself must set the starting scale, which is 1 in X and
        // Y but 0 in Z.
        Assert.Equal(Vector3.UnitX + Vector3.UnitY, transform.LocalScale);
        var scales = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            run.Step();
            scales.Add(MathF.Round(transform.LocalScale.X, 2));
        }

        // Nine frames add 0.03 each (1 to 1.27), then five take off 0.02 each (1.27 to 1.17),
        // which makes 14; the other six of the 20 must not move. Rounding to two places hides the
        // float drift of the repeated sums.
        var expected = new[] { 1.03f, 1.06f, 1.09f, 1.12f, 1.15f, 1.18f, 1.21f, 1.24f, 1.27f, 1.25f, 1.23f, 1.21f, 1.19f, 1.17f };
        Assert.Equal(expected.Concat(Enumerable.Repeat(1.17f, 6)), scales);
        Assert.Equal(DispManager._ST_NONE, streak.State);
    }

    [Fact]
    public void A_pop_up_rises_75_units_in_75_frames_fading_over_the_last_25_and_stays()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        var transform = run.Find("DispMoji").Transform;
        var image = run.Get<Image>("DispMoji");
        var rest = transform.LocalPosition.Y;

        streak.Success();
        var moving = 0;
        while (streak.IsMove)
        {
            run.Step();
            moving++;
            var risen = transform.LocalPosition.Y - rest;
            Assert.Equal(moving, risen, 3);
            // Opaque up to frame 50, then 0.04 less per frame: 0.96 at frame 51, 0.6 at 60 and 0
            // at 75.
            Assert.Equal(moving <= 50 ? 1f : 1f - (0.04f * (moving - 50)), image.Color.A, 3);
            // Bounds the loop, which would otherwise spin forever if IsMove never turned false.
            Assert.True(moving <= 75);
        }

        Assert.Equal(75, moving);
        // Thirty idle frames show that the finished pop-up keeps its height instead of dropping
        // back to rest.
        run.Step(30);
        Assert.Equal(75f, transform.LocalPosition.Y - rest, 3);
        Assert.True(image.Color.A <= 0f);
    }

    [Fact]
    public void A_hit_while_the_pop_up_rises_restarts_it_from_rest_opaque_at_scale_1()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var streak = run.Get<DispManager>("DispMoji");
        var transform = run.Find("DispMoji").Transform;
        var rest = transform.LocalPosition;
        streak.Success();
        // After 60 frames the pop-up is 60 units up, at alpha 0.6 and scale 1.17, so each value
        // checked below has something to reset.
        run.Step(60);

        streak.Success();

        Assert.Equal(rest, transform.LocalPosition);
        Assert.Equal(1f, transform.LocalScale.X);
        Assert.Equal(1f, run.Get<Image>("DispMoji").Color.A);
        Assert.Equal(DispManager._ST_UP, streak.State);
    }

    [Fact]
    public void The_banner_shows_only_the_last_asked_for_and_restarts_its_pulse()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var moji = run.Get<MojiManager>("MojiManager");
        var image = run.Get<Image>("MojiManager");
        Assert.Equal(0f, image.Color.A);

        moji.DispMiss();
        run.Step(5);
        // Interrupts the first banner's pulse; with no step in between, sprite, scale and state
        // must all change within this call.
        moji.DispClear();

        Assert.Equal("banner_clear", image.Sprite!.Name);
        Assert.Equal(1f, run.Find("MojiManager").Transform.LocalScale.X);
        Assert.Equal(MojiManager._ST_UP, moji.State);
        run.Step(30);
        Assert.Equal(1.17f, run.Find("MojiManager").Transform.LocalScale.X, 2);
        // Unlike the streak pop-up, the banner does not fade by itself: it stays opaque until
        // HideMoji.
        Assert.Equal(1f, image.Color.A);

        moji.HideMoji();
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_shake_lifts_the_camera_and_brings_it_back_in_11_frames()
    {
        using var run = new GameRun("Stage1");
        run.Step();
        var shake = run.Get<ShakeCamera>("Main Camera");
        var camera = run.Find("Main Camera").Transform;

        shake.Move();
        var heights = new List<float>();
        while (shake.State != ShakeCamera._ST_NONE)
        {
            run.Step();
            heights.Add(camera.Position.Y);
            Assert.Equal(-10f, camera.Position.Z);
            Assert.True(heights.Count <= 11);
        }

        Assert.Equal(11, heights.Count);
        // Steps of 0.05 up to 0.25 at frame five, then down again. Frame ten is checked apart,
        // because float sums leave a tiny positive rest there that rounding would turn into 0;
        // frame eleven must be exactly 0.
        Assert.Equal(new[] { 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.2f, 0.15f, 0.1f, 0.05f }, heights.Take(9).Select(h => MathF.Round(h, 3)));
        Assert.InRange(heights[9], 0f, 0.01f);
        Assert.True(heights[9] > 0f);
        Assert.Equal(0f, heights[10]);
    }
}

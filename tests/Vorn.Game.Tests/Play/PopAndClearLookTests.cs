/*
 * Lets the autoplay play stage 1 up to a first hit or a clear, then steps on and reads the effects
 * from the scene's objects. The motion setting is stored before the run boots, and each reduced
 * case expects the moving parts to be missing while the rest still shows. The last test follows
 * the ad banner's shade from the verdict through the fade to stage select and on to another
 * screen.
 */
using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Autoplay;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>How a pop and a clear look: the flash, ring and streak count at the balloon, the confetti, the archer's cheer and the banner darkened with the fade.</summary>
public sealed class PopAndClearLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pop_flashes_at_the_balloon_and_shows_the_streak_rising_unless_motion_is_reduced(bool reduced)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_REDUCE_MOTION, reduced ? 1 : 0);
        using var run = new GameRun("Stage1", store);
        var auto = new AutoPlayer(run.World);
        var haikei = run.Get<Haikei>("Canvas");
        // Stops on the frame of the first hit, which is why the streak reads 1 and the effects
        // with suffix 1 are examined.
        run.StepUntil(() =>
        {
            auto.BeforeFrame();
            return haikei.FusenList.Any(b => b.IsHit());
        });

        var balloon = haikei.FusenList.First(b => b.IsHit());
        var flash = run.Get<SpriteRenderer>("PopFlash_1");
        var ring = run.Get<SpriteRenderer>("PopRing_1");
        var count = run.Get<Text>("PopCount_1");
        Assert.Equal("1", count.Value);
        Assert.True(flash.Color.A > 0.9f);
        Assert.InRange(Vector3.Distance(flash.Transform.Position, balloon.Transform.Position), 0f, 0.3f);
        // Kept before stepping, as the rise is judged against it: reduced motion must leave the
        // height exactly equal, full motion must change it.
        var start = count.Transform.LocalPosition.Y;

        run.Step(10);
        // Ten frames in, the ring must be visible with full motion and fully clear with reduced
        // motion; the count shows in both.
        Assert.Equal(reduced, ring.Color.A == 0f);
        Assert.True(count.Color.A > 0.5f);
        Assert.Equal(reduced, count.Transform.LocalPosition.Y == start);

        // With the ten frames already stepped, this goes past the burst's length, so both alphas
        // must be exactly 0.
        run.Step(PopBurst.FRAMES);
        Assert.Equal(0f, count.Color.A);
        Assert.Equal(0f, flash.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clear_showers_confetti_unless_motion_is_reduced_and_the_archer_cheers(bool reduced)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_REDUCE_MOTION, reduced ? 1 : 0);
        using var run = new GameRun("Stage1", store);
        var auto = new AutoPlayer(run.World);
        var layer = run.Get<GameLayer>("Main Camera");
        run.StepUntil(() =>
        {
            auto.BeforeFrame();
            return layer.State != GameLayer._ST_PLAY;
        });
        run.Step(30);

        Assert.Equal(GameLayer._ST_CLEAR, layer.State);
        // Sums the living particles of all the child systems, so zero means that not one of them
        // emitted anything still alive.
        var falling = run.Find("Confetti").Transform.Children.Sum(c => c.GameObject.RequireComponent<ParticleSystem>().AliveCount);
        Assert.Equal(reduced, falling == 0);
        Assert.Equal("player_cheer", run.Get<SpriteRenderer>("PlayerObj").Sprite!.Name);
    }

    [Fact]
    public void The_ad_banner_darkens_with_the_fade_to_stage_select_and_is_lit_on_a_screen_without_one()
    {
        using var run = new GameRun("Stage1");
        var auto = new AutoPlayer(run.World);
        var layer = run.Get<GameLayer>("Main Camera");
        run.StepUntil(() =>
        {
            auto.BeforeFrame();
            return layer.State != GameLayer._ST_PLAY;
        });
        // Unshaded at the verdict, so any darkness measured below comes after it.
        Assert.Equal(0f, run.World.Ads.BannerShade);

        var darkest = 0f;
        run.StepUntil(() =>
        {
            // Samples the shade at each check and keeps the highest, since the fade's peak may
            // fall on any frame before the menu appears.
            darkest = MathF.Max(darkest, run.World.Ads.BannerShade);
            return run.Scene == "MenuLayer";
        });
        Assert.True(darkest > 0.9f, $"the banner was darkened to {darkest} at most");

        // Loads the screen directly, then allows two frames for the change before the shade must
        // be back at 0.
        run.World.Scenes.LoadScene("ResultLayer");
        run.Step(2);
        Assert.Equal(0f, run.World.Ads.BannerShade);
    }
}

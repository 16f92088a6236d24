/*
 * Lets stage 1 run without a player and inspects what the loss puts on screen, along with the
 * height of the escape line in different windows. LostStage does the shared work: it boots with
 * the motion setting stored, steps to the frame on which play ends and hands back the run. The
 * tests of the loss then step on from that frame, so their frame counts start at the verdict. The
 * escape line tests boot their own runs, with or without the ad banner, and one checks the height
 * formula on its own.
 */
using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>How a lost stage looks: the camera's shake, the banner's slam, the escape line and the mark where the balloon got away.</summary>
public sealed class LossLookTests
{
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 450, 914 },
        { 1920, 1080 },
        { 1080, 1920 },
        { 288, 1008 },
        { 2560, 720 },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loss_shakes_the_camera_and_slams_the_banner_in_unless_motion_is_reduced(bool reduced)
    {
        using var run = LostStage(reduced, out var layer);
        var camera = run.Get<Camera>("Main Camera");
        var slam = run.Find("BannerSlam").Transform;

        Assert.Equal(GameLayer._ST_MISS, layer.State);
        // Both sides are booleans: with reduced motion the scale must be exactly 1, otherwise it
        // must already differ from 1 on the verdict frame.
        Assert.Equal(reduced, slam.LocalScale.X == 1f);
        Assert.InRange(slam.LocalScale.X, 1f, BannerSlam.SLAM_FROM);
        var highest = 0f;
        for (var frame = 0; frame < 12; frame++)
        {
            run.Step();
            highest = MathF.Max(highest, camera.Transform.Position.Y);
        }

        // Within twelve frames the shake must peak at 0.25 units upwards and be over, with camera
        // and banner back at rest; reduced motion never lifts the camera.
        Assert.Equal(reduced ? 0f : 0.25f, highest, 3);
        Assert.Equal(0f, camera.Transform.Position.Y);
        Assert.Equal(1f, slam.LocalScale.X);
    }

    [Fact]
    public void The_slam_leaves_the_banner_s_own_pulse_as_it_was()
    {
        using var run = LostStage(false, out _);
        var banner = run.Find("MojiManager").Transform;
        // The verdict frame's scale is taken before any step, so sixteen steps give seventeen
        // values.
        var pulse = new List<float> { banner.LocalScale.X };
        for (var frame = 0; frame < 16; frame++)
        {
            run.Step();
            pulse.Add(banner.LocalScale.X);
        }

        // Climbs by 0.03 a frame to 1.27, falls by 0.02 to 1.17 and holds. The slam scales another
        // object, so it must not show in these local scales.
        float[] expected = [1.03f, 1.06f, 1.09f, 1.12f, 1.15f, 1.18f, 1.21f, 1.24f, 1.27f, 1.25f, 1.23f, 1.21f, 1.19f, 1.17f, 1.17f, 1.17f, 1.17f];
        Assert.Equal(expected.Length, pulse.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], pulse[i], 3);
        }
    }

    [Fact]
    public void The_mark_shows_on_the_line_above_the_balloon_that_got_away()
    {
        using var run = LostStage(false, out _);
        // Picked on the verdict frame: an unhit balloon already above the escape height.
        var escaped = run.Get<Haikei>("Canvas").FusenList.First(b => !b.IsHit() && b.Transform.Position.Y > Haikei._FUSEN_MAX);
        var mark = run.Get<Image>("EscapeMark");
        run.Step(EscapeLine.MARK_FRAMES + 12);

        var camera = run.Get<Camera>("Main Camera");
        var (x, y, w, h) = mark.ScreenRect();
        var balloonX = camera.WorldToScreen(escaped.Transform.Position).X;
        var lineY = camera.WorldToScreen(run.Find("EscapeLine").Transform.Position).Y;
        Assert.Equal(1f, mark.Color.A);
        Assert.InRange(balloonX, x, x + w);
        // With y up, y + h is the mark's top edge. It may stand from half the mark's height below
        // the line to one pixel above it: for a mark 40 pixels high, 20 below to 1 above.
        Assert.InRange(y + h, lineY - (h * 0.5f), lineY + 1f);
    }

    [Fact]
    public void Before_a_loss_no_mark_shows()
    {
        using var run = new GameRun("Stage1");
        run.Step(300);

        Assert.Equal(0f, run.Get<Image>("EscapeMark").Color.A);
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_escape_line_runs_across_the_window_just_below_the_ad_banner(int width, int height)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        run.Step(80);
        // Without a visible banner the bounds below would prove nothing.
        Assert.True(run.World.Ads.BannerVisible);

        var camera = run.Get<Camera>("Main Camera");
        var line = run.Find("EscapeLine").Transform.Position;
        // WorldToScreen counts from the bottom and the banner's rectangle from the top, so the
        // line is flipped to match.
        var lineY = height - camera.WorldToScreen(line).Y;
        var (_, bannerTop, _, bannerHeight) = run.World.Ads.BannerRect;
        var picture = run.Get<SpriteRenderer>("EscapeLine").Sprite!.WorldSize;

        // In window pixels from the top: under the banner, inside the window, never above the real escape height.
        Assert.InRange(lineY, bannerTop + bannerHeight + (picture.Y * camera.PixelsPerUnit * 0.5f), height * 0.25f);
        Assert.True(line.Y <= Haikei._FUSEN_MAX);
        Assert.True(Vorn.Game.Scenes.Scenery.HALF_WIDTH * camera.PixelsPerUnit > width * 0.5f);
        // LineY works in world units, hence the banner's pixel height divided by the pixels per
        // unit.
        Assert.Equal(EscapeLine.LineY(camera.OrthographicSize, bannerHeight / camera.PixelsPerUnit), line.Y, 3);
    }

    [Theory]
    [InlineData(450, 914, 6.0f)]
    [InlineData(1920, 1080, 6.0f)]
    [InlineData(300, 1200, 6.0f)]
    public void Without_ads_the_line_stands_at_the_escape_height(int width, int height, float expected)
    {
        var store = new MemoryStore();
        // Stored before the boot, so that no banner comes up and nothing pushes the line down.
        store.SetInt(Util.DB_AD_OFF, 1);
        using var run = new GameRun("Stage1", store, width: width, height: height);
        run.Step(80);

        Assert.False(run.World.Ads.BannerVisible);
        Assert.Equal(expected, run.Find("EscapeLine").Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(7.2f, 1f, 6.0f)]
    [InlineData(6.5f, 1f, 5.35f)]
    [InlineData(6.5f, 0f, 6.0f)]
    public void The_line_is_the_escape_height_or_just_below_the_banner(float orthographicSize, float bannerHeight, float expected)
    {
        // The lower of two heights wins. In the second case the view's top at 6.5 less a banner of
        // 1 less a gap of 0.15 gives 5.35; in the first, 7.2 gives 6.05, so the escape height of
        // 6.0 holds.
        Assert.Equal(expected, EscapeLine.LineY(orthographicSize, bannerHeight), 3);
    }

    /// <summary>Stage 1 played by nobody until its first balloon gets away; the run stands on the frame of the verdict.</summary>
    private static GameRun LostStage(bool reduced, out GameLayer layer)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_REDUCE_MOTION, reduced ? 1 : 0);
        var run = new GameRun("Stage1", store);
        var game = run.Get<GameLayer>("Main Camera");
        // Stops at any end of play, not only a loss, and the caller must dispose the run it gets.
        run.StepUntil(() => game.State != GameLayer._ST_PLAY);
        layer = game;
        return run;
    }
}

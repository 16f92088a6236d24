/*
 * Measures the screen rectangles of the streak pop-up and the message banner frame by frame, in
 * windows from tall to wide. One test lets the autoplay clear stage 1 and compares the two
 * rectangles from the verdict on; the other calls up the miss ribbon directly and holds it against
 * the window's edges.
 */
using Vorn.Engine.UI;
using Vorn.Game.Autoplay;
using Vorn.Game.Game;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>The streak pop-up and the message banner on screen together, at every window shape.</summary>
public sealed class MessageLayoutTests
{
    /// <summary>Frames watched after the verdict: past the pop-up's rise and fade and the banner's pulse.</summary>
    private const int _WATCH_FRAMES = 100;

    public static TheoryData<int, int> WindowShapes => new()
    {
        { 450, 914 },
        { 320, 1200 },
        { 1280, 720 },
        { 800, 800 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_last_hit_pop_up_and_the_clear_banner_never_cover_each_other(int width, int height)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        var auto = new AutoPlayer(run.World);
        var layer = run.Get<GameLayer>("Main Camera");
        // The condition doubles as the per-frame hook: the autoplay acts in it, then the state is
        // read.
        run.StepUntil(() =>
        {
            auto.BeforeFrame();
            return layer.State != GameLayer._ST_PLAY;
        });
        // The wait ends on a loss too, so the clear has to be confirmed.
        Assert.Equal(GameLayer._ST_CLEAR, layer.State);

        var popup = run.Get<Image>("DispMoji");
        var banner = run.Get<Image>("MojiManager");
        // Counts the frames with both visible; if there were none, the overlap check would never
        // run and the test would pass emptily.
        var together = 0;
        for (var frame = 0; frame < _WATCH_FRAMES; frame++)
        {
            if (popup.Color.A > 0f && banner.Color.A > 0f)
            {
                together++;
                Assert.False(Overlap(popup.ScreenRect(), banner.ScreenRect()), $"frame {frame} after the clear: pop-up {popup.ScreenRect()} over banner {banner.ScreenRect()}");
            }

            run.Step();
        }

        Assert.True(together > 0, "the last hit's pop-up was never on screen with the banner");
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_miss_ribbon_stays_inside_the_window_through_its_pulse(int width, int height)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        run.Step();
        var banner = run.Get<Image>("MojiManager");

        run.Get<MojiManager>("MojiManager").DispMiss();
        for (var frame = 0; frame < _WATCH_FRAMES; frame++)
        {
            run.Step();
            var (x, y, w, h) = banner.ScreenRect();
            Assert.True(x >= 0f && x + w <= width && y >= 0f && y + h <= height, $"frame {frame}: ribbon at {(x, y, w, h)} in a {width}x{height} window");
        }
    }

    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b)
    {
        // Rectangles overlap only when they cross on both axes. The comparisons are strict, so
        // touching edges don't count: one ending at x 10 and one starting there are apart.
        return a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
    }
}

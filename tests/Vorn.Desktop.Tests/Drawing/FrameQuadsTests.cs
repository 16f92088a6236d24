/*
 * Checks how a frame's list of quads is compared with another and thinned out by a cover. The
 * tests build frames through the Frame and Rect helpers, then either ask SameAs about two frames
 * or call Cover and look at which quads are left. Cover has to come after the quads are added,
 * since only earlier quads can be left out.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Xunit;

namespace Vorn.Desktop.Tests.Drawing;

public class FrameQuadsTests
{
    private const int Width = 450;
    private const int Height = 914;

    [Fact]
    public void Frames_with_the_same_size_background_and_quads_are_the_same()
    {
        var a = Frame(Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5));
        var b = Frame(Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5));

        Assert.True(a.SameAs(b));
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below. A new name needs an arm of its own,
    /// because the last arm takes any string not listed as a background change.
    /// </summary>
    public static TheoryData<string> Differences => ["moved", "texture", "tint", "covers", "order", "extra", "size", "background"];

    [Theory]
    [MemberData(nameof(Differences))]
    public void Any_change_to_what_a_frame_draws_makes_it_differ(string change)
    {
        var shown = Frame(Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5));
        // Each arm differs from the shown frame in one respect, some by very little: half a pixel
        // for "moved", one step of alpha for "tint". "order" holds the same quads swapped, so
        // comparing them as a set would not be enough.
        var next = change switch
        {
            "moved" => Frame(Rect(1, 10.5f, 10, 50, 50), Rect(2, 0, 0, 5, 5)),
            "texture" => Frame(Rect(3, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5)),
            "tint" => Frame(Rect(1, 10, 10, 50, 50) with { Tint = new Color(255, 255, 255, 254) }, Rect(2, 0, 0, 5, 5)),
            "covers" => Frame(Rect(1, 10, 10, 50, 50) with { Covers = true }, Rect(2, 0, 0, 5, 5)),
            "order" => Frame(Rect(2, 0, 0, 5, 5), Rect(1, 10, 10, 50, 50)),
            "extra" => Frame(Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5), Rect(2, 0, 0, 5, 5)),
            "size" => Frame(Width + 1, Height, Color.Black, Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5)),
            _ => Frame(Width, Height, Color.Blue, Rect(1, 10, 10, 50, 50), Rect(2, 0, 0, 5, 5)),
        };

        Assert.False(next.SameAs(shown));
    }

    [Theory]
    // A whole-screen picture hides a sky far larger than the screen, and scenery within it.
    [InlineData(-1800f, -457f, 2250f, 1371f, 0.015f, 0f, 449.98f, 914f, true)]
    [InlineData(0f, 527f, 450f, 780f, 0.015f, 0f, 449.98f, 914f, true)]
    // Anything that pokes out by a pixel centre still shows there.
    [InlineData(0f, 0f, 450f, 914f, 1.6f, 0f, 450f, 914f, false)]
    [InlineData(10f, 10f, 60f, 60f, 10f, 10f, 59.4f, 60f, false)]
    // Within the pixel centres the cover fills, though not within its exact edges.
    [InlineData(10.2f, 10.2f, 59.7f, 59.7f, 10.4f, 10.4f, 59.6f, 59.6f, true)]
    public void A_cover_leaves_out_earlier_quads_only_when_every_pixel_they_colour_is_under_it(
        float left, float top, float right, float bottom, float coverLeft, float coverTop, float coverRight, float coverBottom, bool hidden)
    {
        // Pixel centres lie at halves. A quad from 10 to 60 colours centres 10.5 to 59.5, so a
        // cover ending at 59.4 misses the last one and the quad stays; one from 10.4 to 59.6
        // reaches them all.
        var frame = Frame(Rect(1, left, top, right - left, bottom - top));

        frame.Cover(coverLeft, coverTop, coverRight, coverBottom);

        Assert.Equal(hidden ? 0 : 1, frame.Count);
    }

    [Fact]
    public void A_cover_keeps_the_order_of_the_quads_it_leaves()
    {
        // The cover spans 90 to 200 both ways, so quads 2 (100 to 110) and 4 (120 to 160) go,
        // while 1 and 3 lie outside it.
        var frame = Frame(Rect(1, 0, 0, 10, 10), Rect(2, 100, 100, 10, 10), Rect(3, 300, 300, 10, 10), Rect(4, 120, 120, 40, 40));

        frame.Cover(90, 90, 200, 200);

        Assert.Equal([1u, 3u], frame.Quads.ToArray().Select(q => q.TextureId));
    }

    private static FrameQuads Frame(params DrawnQuad[] quads) => Frame(Width, Height, Color.Black, quads);

    private static FrameQuads Frame(int width, int height, Color background, params DrawnQuad[] quads)
    {
        var frame = new FrameQuads();
        frame.Reset(width, height, background);
        foreach (var q in quads)
        {
            frame.Add(q);
        }

        return frame;
    }

    /// <summary>
    /// Corners run from (x, y) down, across and back up: Rect(1, 10, 10, 50, 50) gives (10, 10),
    /// (10, 60), (60, 60), (60, 10).
    /// </summary>
    private static DrawnQuad Rect(uint texture, float x, float y, float w, float h) =>
        new(texture, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), 0f, 0f, 1f, 1f, Color.White);
}

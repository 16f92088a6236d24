/*
 * Checks how canvas units become window pixels, over windows of different shapes. Each test boots
 * a headless world at a given size, builds elements through UiKit and compares their window
 * positions with ones worked out by hand from the scale and the anchor. The same arithmetic is
 * checked in reverse by setting a window position, and through input by dragging over a pad. The
 * last test resizes a running world and reads the layout from inside the next frame.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// The canvas is laid out in design units (640 x 1300) and scaled by min(W/640, H/1300); anchors hold
/// elements to the window's edges; world positions and drag positions are window pixels.
/// </summary>
public sealed class CanvasScalingTests
{
    /// <summary>
    /// Height is the tighter side for 450x914 (0.70308 against 0.70313) and 1920x1080 (0.831
    /// against 3), width for 1080x2400 and 320x1300, and 640x1300 fits both exactly.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 450, 914, 914f / 1300f },
        { 1080, 2400, 1080f / 640f },
        { 1920, 1080, 1080f / 1300f },
        { 640, 1300, 1f },
        { 320, 1300, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_scale_is_the_smaller_of_the_two_ratios(int width, int height, float scale)
    {
        using var run = new TestWorld(width: width, height: height);

        var canvas = UiKit.Canvas(run);

        Assert.Equal(scale, Canvas.ScaleFor(width, height), 1e-6f);
        Assert.Equal(scale, canvas.ScaleFactor, 1e-6f);
        // The canvas itself sits at the middle of the window, whatever the scale.
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0f), canvas.Transform.Position);
    }

    /// <summary>
    /// Pairs each of the three windows with each of the six anchors, which makes 18 cases.
    /// </summary>
    public static IEnumerable<object[]> AnchoredPlaces()
    {
        var windows = new[] { (450, 914), (1080, 2400), (1920, 1080) };
        var anchors = new[] { (0.5f, 1f), (0.5f, 0f), (0.5f, 0.5f), (0f, 0f), (1f, 1f), (0f, 0.5f) };
        foreach (var (w, h) in windows)
        {
            foreach (var (ax, ay) in anchors)
            {
                yield return [w, h, ax, ay];
            }
        }
    }

    [Theory]
    [MemberData(nameof(AnchoredPlaces))]
    public void An_anchored_element_sits_at_its_anchor_point_of_the_window_plus_its_scaled_offset(int width, int height, float ax, float ay)
    {
        using var run = new TestWorld(width: width, height: height);
        var canvas = UiKit.Canvas(run);
        var s = canvas.ScaleFactor;

        // The offsets differ in sign and size and the image is not square, so swapped axes or a
        // flipped Y would show.
        var image = UiKit.Image(run, canvas.Transform, "E", 30f, -40f, 100f, 60f, new Vector2(ax, ay));

        var p = image.Transform.Position;
        // For 450x914 and anchor (0.5, 1), X is 225 + 0.703 * 30 = 246.1 and Y is 914 - 0.703 * 40
        // = 885.9.
        Assert.Equal((width * ax) + (s * 30f), p.X, 1e-2f);
        Assert.Equal((height * ay) - (s * 40f), p.Y, 1e-2f);
        var (x, y, w, h) = image.ScreenRect();
        // ScreenRect gives the bottom-left corner, half the scaled 100x60 size away from the
        // position.
        Assert.Equal(p.X - (s * 50f), x, 1e-2f);
        Assert.Equal(p.Y - (s * 30f), y, 1e-2f);
        Assert.Equal(s * 100f, w, 1e-3f);
        Assert.Equal(s * 60f, h, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_child_is_anchored_in_its_parent_s_rectangle(int width, int height, float s)
    {
        using var run = new TestWorld(width: width, height: height);
        var canvas = UiKit.Canvas(run);
        var panel = UiKit.Image(run, canvas.Transform, "Panel", 0f, -100f, 400f, 200f, new Vector2(0.5f, 1f));

        // A zero anchor is the panel's bottom-left corner, 200 units left of and 100 below its
        // centre, so at scale 1 the child lies at (-190, -90) from that centre.
        var child = UiKit.Image(run, panel.Transform, "Child", 10f, 10f, 20f, 20f, Vector2.Zero);

        var panelAt = panel.Transform.Position;
        Assert.Equal(panelAt.X + (s * (-200f + 10f)), child.Transform.Position.X, 1e-2f);
        Assert.Equal(panelAt.Y + (s * (-100f + 10f)), child.Transform.Position.Y, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(AnchoredPlaces))]
    public void Setting_an_anchored_element_s_window_position_reads_back_the_same(int width, int height, float ax, float ay)
    {
        using var run = new TestWorld(width: width, height: height);
        var canvas = UiKit.Canvas(run);
        var panel = UiKit.Image(run, canvas.Transform, "Panel", 20f, -30f, 300f, 200f, new Vector2(0.5f, 1f));
        var image = UiKit.Image(run, panel.Transform, "E", 0f, 0f, 10f, 10f, new Vector2(ax, ay));

        // The setter has to work back through the anchor, the panel and the scale to a local
        // offset, which the lines below check as well as the read-back.
        image.Transform.Position = new Vector3(123f, 456f, 0f);

        Assert.Equal(123f, image.Transform.Position.X, 1e-2f);
        Assert.Equal(456f, image.Transform.Position.Y, 1e-2f);
        var s = canvas.ScaleFactor;
        // The anchor's point in window pixels: for (0.5, 1) it is the middle of the panel's top
        // edge, 100 scaled units above its centre.
        var corner = panel.Transform.Position + new Vector3((ax - 0.5f) * 300f * s, (ay - 0.5f) * 200f * s, 0f);
        Assert.Equal((123f - corner.X) / s, image.Transform.LocalPosition.X, 1e-2f);
        Assert.Equal((456f - corner.Y) / s, image.Transform.LocalPosition.Y, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Drag_positions_are_window_pixels_with_the_origin_bottom_left(int width, int height, float s)
    {
        using var run = new TestWorld(width: width, height: height);
        var canvas = UiKit.Canvas(run);
        var padImage = UiKit.Image(run, canvas.Transform, "Pad", 0f, 150f, 200f, 200f, new Vector2(0.5f, 0f));
        var pad = padImage.GameObject.AddComponent<DragProbe>();
        // The pad is anchored to the middle of the bottom edge, so its centre is 150 scaled units
        // above Y = 0.
        var centre = new Vector2(width / 2f, s * 150f);

        // Pushed events count Y from the top, so the height is subtracted here, and the move's -10
        // comes out as +10 in the drag positions.
        run.World.Input.PushPointer(PointerPhase.Down, centre.X, height - centre.Y);
        run.World.Input.PushPointer(PointerPhase.Move, centre.X + 77f, height - centre.Y - 10f);
        run.World.Input.PushPointer(PointerPhase.Up, centre.X + 77f, height - centre.Y - 10f);
        // All three events run in one step, in push order; the release at the last move's place
        // adds no second Drag.
        run.Step();

        Assert.Equal(["Begin", "Drag", "End"], pad.Calls);
        Vector2[] expected = [centre, centre + new Vector2(77f, 10f), centre + new Vector2(77f, 10f)];
        Assert.Equal(expected.Length, pad.Positions.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, pad.Positions[i].X, 1e-3f);
            Assert.Equal(expected[i].Y, pad.Positions[i].Y, 1e-3f);
        }
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_before_the_next_frame_s_steps()
    {
        using var run = new TestWorld(width: 450, height: 914);
        var canvas = UiKit.Canvas(run);
        var banner = UiKit.Image(run, canvas.Transform, "Banner", 0f, -50f, 640f, 100f, new Vector2(0.5f, 1f));
        var seen = new List<float>();
        // Reading the position inside Update shows what a behaviour sees during the frame; a check
        // after the step could not tell whether the refit came before or after it.
        run.Add<Probe>("Watcher").OnUpdate = _ => seen.Add(banner.Transform.Position.Y);
        run.Step();

        run.World.Screen.SetSize(1920, 1080);
        run.Step();

        var s = 1080f / 1300f;
        Assert.Equal(s, canvas.ScaleFactor, 1e-6f);
        // The new scale is 0.831, so the banner is at 1080 - 41.5 = 1038.5, and its X is half of
        // 1920.
        Assert.Equal(1080f - (s * 50f), seen[^1], 1e-2f);
        Assert.Equal(960f, banner.Transform.Position.X, 1e-2f);
    }
}

/*
 * Draws a hollow rectangle out of four filled strips, each measure a share of the pixel size.
 * Advance gives the step to the next letter: 0.66 is the 0.5 box with 0.08 free on either side.
 */
using Raylib_cs;

namespace Vorn.Desktop;

/// <summary>The hollow box drawn for a letter that no font has, sized to the line.</summary>
internal static class BlankBox
{
    private const float WidthShare = 0.5f;
    private const float HeightShare = 0.62f;
    private const float TopShare = 0.2f;
    private const float SideShare = 0.08f;
    private const float AdvanceShare = 0.66f;
    private const float StrokeShare = 0.06f;

    public static float Advance(float pixelSize) => pixelSize * AdvanceShare;

    public static void Draw(float x, float y, float pixelSize, Color tint)
    {
        var left = x + (pixelSize * SideShare);
        var top = y + (pixelSize * TopShare);
        var w = pixelSize * WidthShare;
        var h = pixelSize * HeightShare;
        // Below a size of about 17 the share gives less than one pixel, so the stroke is held at
        // 1.
        var t = MathF.Max(1f, pixelSize * StrokeShare);
        QuadDrawer.Fill(new Rectangle(left, top, w, t), tint);
        QuadDrawer.Fill(new Rectangle(left, top + h - t, w, t), tint);
        // The sides run only between the two bars, so no corner is painted twice, which would show
        // with a translucent tint.
        QuadDrawer.Fill(new Rectangle(left, top + t, t, h - (2f * t)), tint);
        QuadDrawer.Fill(new Rectangle(left + w - t, top + t, t, h - (2f * t)), tint);
    }
}

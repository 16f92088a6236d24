using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Lettering;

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

    /// <summary>Draws the box; <paramref name="grow"/> widens its strokes on both sides (for its outline).</summary>
    public static void Draw(QuadDrawer quads, float x, float y, float pixelSize, Color tint, float grow = 0f)
    {
        var left = x + (pixelSize * SideShare) - grow;
        var top = y + (pixelSize * TopShare) - grow;
        var w = (pixelSize * WidthShare) + (2f * grow);
        var h = (pixelSize * HeightShare) + (2f * grow);
        var t = MathF.Max(1f, pixelSize * StrokeShare) + (2f * grow);
        quads.Frame(new Rectangle(left, top, w, h), t, tint);
    }
}

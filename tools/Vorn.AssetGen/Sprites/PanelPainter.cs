/*
 * Hands out sprite jobs, each a name, a pixel size and a callback that paints panels, a label, a
 * badge, a frame or a plain fill onto the canvas it is given. The callbacks build a picture from
 * back to front: shadow, enlarged outline, face, then highlights and text, so swapping fills hides
 * something. Most coordinates are literal pixels of the job's own size, so a size and its
 * callback's numbers must change together; Glass works its shape out from the width and height it
 * is passed.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Panels, plates, frames and the plain fills (screen filter, white).</summary>
public sealed class PanelPainter : ISpritePainter
{
    private static readonly TextStyle _plateText = new(Rgba.White, Rgba.Hex(0xD8ECFF), Rgba.Hex(0x17305E), 4f, 0.22f, ShadowOffset: 3f, ShadowAlpha: 0.3f, Bevel: false);
    private static readonly TextStyle _newVersion = new(Palette.GoldLight, Palette.GoldDeep, Palette.Ink, 5f, 0.23f, Rgba.White, 4f, ShadowOffset: 5f);
    private static readonly TextStyle _question = new(Rgba.Hex(0x3F77D9), Rgba.Hex(0x24509E), Rgba.White, 4f, 0.21f, ShadowOffset: 3f, ShadowAlpha: 0.2f, Bevel: false);
    private static readonly TextStyle _badge = new(Rgba.White, Rgba.Hex(0xFFF1A6), Rgba.Hex(0x7A0A1E), 3.5f, 0.24f, ShadowOffset: 2f, ShadowAlpha: 0.3f, Slant: 0.1f, Bevel: false);

    public IEnumerable<SpriteJob> Sprites()
    {
        // The size appears twice, for the job and for Glass, and both must agree or the margins no
        // longer fit the picture.
        yield return new SpriteJob("panel", 560, 700, c => Glass(c, 560, 700));
        yield return new SpriteJob("panel_small", 560, 260, c => Glass(c, 560, 260));
        yield return new SpriteJob("version_base", 520, 380, VersionPanel);
        yield return new SpriteJob("label_stage", 200, 70, c =>
        {
            // The plate's centre is 6 + 188 / 2 = 100 across and 5 + 58 / 2 = 34 down, which is
            // where the text is placed.
            Decor.Plate(c, 6f, 5f, 188f, 58f, 29f, Rgba.Hex(0x4C8DFF), Rgba.Hex(0x2A5FC9), Rgba.Hex(0x17305E), 3f);
            ArtText.Draw(c, "STAGE", 100f, 34f, 34f, 170f, _plateText);
        });
        yield return new SpriteJob("filter_black", 64, 64, c => c.FillAll(new SolidPaint(Rgba.Black)));
        yield return new SpriteJob("version_plate", 100, 40, VersionPlate);
        yield return new SpriteJob("white", 8, 8, c => c.FillAll(new SolidPaint(Rgba.White)));
        yield return new SpriteJob("icon_frame", 200, 200, Frame);
        yield return new SpriteJob("icon_new", 90, 50, c =>
        {
            // Turned about its own centre: 5 + 80 / 2 = 45 and 6 + 36 / 2 = 24.
            var badge = new RoundRectShape(5f, 6f, 80f, 36f, 18f).Rotate(-6f, 45f, 24f);
            c.Shadow(badge, 0f, 3f, 3f, Rgba.Black.WithAlpha(0.3f));
            c.Fill(badge.Expand(3f), Rgba.White);
            c.Fill(badge, LinearGradient.Vertical(6f, 42f, Rgba.Hex(0xFF5A6E), Rgba.Hex(0xD91E3A)));
            // The gloss turns about the badge's centre, not its own, so it keeps its place on the
            // tilted badge.
            c.Fill(new RoundRectShape(14f, 10f, 62f, 10f, 5f).Rotate(-6f, 45f, 24f), Rgba.White.WithAlpha(0.3f));
            // The text is tilted through the canvas: the origin moves to the badge's centre first,
            // then turns by the same -6, so drawing at (0, 0) lands in the middle.
            c.Save();
            c.Translate(45f, 24f);
            c.Rotate(-6f);
            ArtText.Draw(c, "NEW", 0f, 0f, 24f, 66f, _badge);
            c.Restore();
        });
    }

    /// <summary>A rounded, see-through white panel with a soft shadow and a light inner line.</summary>
    public static void Glass(Canvas c, float w, float h)
    {
        // Leaves 8 pixels above and 12 below, as the shadow falls 6 downwards.
        var panel = new RoundRectShape(10f, 8f, w - 20f, h - 20f, 40f);
        c.Shadow(panel, 0f, 6f, 10f, Rgba.Hex(0x0C2A52, 0.25f));
        // Filled whole, not as a ring, so this white also lies beneath the translucent face drawn
        // next.
        c.Fill(panel.Expand(3f), Rgba.White.WithAlpha(0.95f));
        c.Fill(panel, LinearGradient.Vertical(8f, h - 12f, Rgba.White.WithAlpha(0.85f), Rgba.Hex(0xE8F4FF, 0.8f)));
        c.Fill(panel.Expand(-10f).Edge(2.5f), Rgba.Hex(0x7FB6F0, 0.5f));
    }

    private static void VersionPanel(Canvas c)
    {
        var panel = new RoundRectShape(10f, 10f, 500f, 356f, 40f);
        c.Shadow(panel, 0f, 6f, 10f, Rgba.Black.WithAlpha(0.3f));
        // Largest first: the blue stays visible as a ring of 5 - 1.5 = 3.5 pixels around a white
        // one of 1.5.
        c.Fill(panel.Expand(5f), Rgba.Hex(0x2A5FC9));
        c.Fill(panel.Expand(1.5f), Rgba.White);
        c.Fill(panel, LinearGradient.Vertical(10f, 366f, Palette.Cream, Rgba.Hex(0xE6F1FF)));
        var header = new RoundRectShape(10f, 10f, 500f, 110f, 40f).Intersect(panel);
        c.Fill(header, LinearGradient.Vertical(10f, 120f, Rgba.Hex(0x6FB0FF), Rgba.Hex(0x3D7FE6)));
        // Keeps only y from 116 to 122, a stripe that covers the header's lower edge at 120.
        c.Fill(HalfPlaneShape.Below(116f).Intersect(HalfPlaneShape.Above(122f)).Intersect(panel), Rgba.Hex(0x2A5FC9));
        foreach (var (x, y, s) in new[] { (52f, 40f, 26f), (470f, 86f, 22f), (448f, 30f, 16f) })
        {
            Decor.Sparkle(c, x, y, s, Rgba.White);
        }

        ArtText.Draw(c, "NEW VERSION!", 260f, 66f, 56f, 420f, _newVersion);
        ArtText.Draw(c, "UPDATE NOW?", 260f, 180f, 42f, 400f, _question);
    }

    private static void Frame(Canvas c)
    {
        var outer = new RoundRectShape(8f, 6f, 184f, 184f, 44f);
        var inner = new RoundRectShape(22f, 20f, 156f, 156f, 34f);
        // Both rectangles centre on (100, 98), so the ring is 14 pixels thick on all sides and its
        // middle stays open for an icon.
        var ring = outer.Subtract(inner);
        c.Shadow(ring, 0f, 4f, 8f, Rgba.Hex(0x0C2A52, 0.3f));
        c.Fill(ring, LinearGradient.Vertical(6f, 190f, Rgba.White, Rgba.Hex(0xD7E9FB)));
        c.Fill(inner.Edge(3f), Rgba.Hex(0x7FB6F0, 0.8f));
        // The opening minus itself moved 6 down leaves a sliver under the top rim, which reads as
        // the rim's shade.
        c.Fill(inner.Subtract(inner.Translate(0f, 6f)), Rgba.Hex(0x0C2A52, 0.18f), 4f);
        c.Fill(outer.Edge(2f), Rgba.Hex(0x9CC6F2));
    }

    /// <summary>A cream pill the title's version number sits on, so that the meadow's flowers never show through it.</summary>
    private static void VersionPlate(Canvas c)
    {
        // With the outline's 2 pixels the pill spans 1 to 99 by 1 to 39, just inside the 100 x 40
        // picture.
        var pill = new RoundRectShape(3f, 3f, 94f, 34f, 17f);
        c.Fill(pill.Expand(2f), Palette.Ink.WithAlpha(0.35f));
        c.Fill(pill, Palette.Cream.WithAlpha(0.92f));
    }
}

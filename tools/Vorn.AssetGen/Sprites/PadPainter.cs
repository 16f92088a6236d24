/*
 * Draws the two halves of the aiming control as separate sprites, so that the knob can move over a
 * base that stays put. Base and Knob each build their shapes around a fixed centre and fill them
 * from back to front. They take nothing but a canvas and keep no state.
 */
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>The aiming pad: a see-through drag zone and the thumb knob that follows the finger.</summary>
public sealed class PadPainter : ISpritePainter
{
    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("pad_base", 220, 220, Base);
        yield return new SpriteJob("pad", 120, 120, Knob);
    }

    /// <summary>The drag zone in its 220 x 220 frame.</summary>
    public static void Base(Canvas c)
    {
        const float cx = 110f;
        const float cy = 110f;
        var disc = new CircleShape(cx, cy, 104f);
        // Alpha rises from 0.08 in the middle to 0.3 at the rim, which keeps the centre clearest.
        c.Fill(disc, new RadialGradient(cx, cy, 104f, Rgba.White.WithAlpha(0.08f), Rgba.White.WithAlpha(0.3f)));
        c.Fill(disc.Edge(3f).Expand(1.5f), Rgba.Hex(0x1D3F73, 0.25f));
        c.Fill(new CircleShape(cx, cy, 100f).Edge(6f), Rgba.White.WithAlpha(0.6f));
        c.Fill(new CircleShape(cx, cy, 64f).Edge(2.5f), Rgba.White.WithAlpha(0.3f));
        for (var k = 0; k < 4; k++)
        {
            // Save and Restore undo the move and turn on each pass; without them the angles would
            // add up. The chevron points right at k = 0 and is turned by 90 degrees per step.
            c.Save();
            c.Translate(cx, cy);
            c.Rotate(90f * k);
            var chevron = StrokeShape.Polyline(6f, 74f, -11f, 86f, 0f, 74f, 11f);
            c.Fill(chevron.Expand(1.5f), Rgba.Hex(0x1D3F73, 0.2f));
            c.Fill(chevron, Rgba.White.WithAlpha(0.75f));
            c.Restore();
        }
    }

    /// <summary>The thumb knob in its 120 x 120 frame.</summary>
    public static void Knob(Canvas c)
    {
        const float cx = 60f;
        // Two pixels above the middle: with the 3-pixel rim the knob spans 3 to 113, leaving 7
        // pixels below for the shadow.
        const float cy = 58f;
        var knob = new CircleShape(cx, cy, 52f);
        var orange = Rgba.Hex(0xFF9F1C);
        c.Shadow(knob, 0f, 4f, 6f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(knob.Expand(3f), orange.Darken(0.55f));
        c.Fill(knob, new RadialGradient(cx - 14f, cy - 18f, 70f, orange.Lighten(0.45f), orange.Darken(0.15f)));
        c.Fill(new CircleShape(cx, cy, 40f).Edge(3f), Rgba.White.WithAlpha(0.3f));
        c.Fill(new EllipseShape(cx - 10f, cy - 28f, 26f, 12f).Intersect(knob), Rgba.White.WithAlpha(0.45f));

        var bow = StrokeShape.Polyline(6f, Geometry.Arc(cx - 12f, cy, 26f, 30f, -70f, 70f, 20));
        // The string must meet the tips of the bow's arc, so it repeats the arc's ±70 degrees: x
        // uses 26 · cos 70°, and 28.2 is 30 · sin 70°.
        var stringLine = StrokeShape.Line(cx - 12f + (26f * MathF.Cos(-70f * MathF.PI / 180f)), cy - 28.2f, cx - 12f + (26f * MathF.Cos(70f * MathF.PI / 180f)), cy + 28.2f, 2f);
        var arrow = StrokeShape.Line(cx - 18f, cy, cx + 24f, cy, 4.5f);
        var head = new PolygonShape(cx + 32f, cy, cx + 20f, cy - 9f, cx + 20f, cy + 9f).Expand(1f);
        // Joined first so that the dark outline runs round the whole icon and not across its
        // joints.
        var icon = bow.Union(stringLine).Union(arrow).Union(head);
        c.Fill(icon.Expand(2.5f), orange.Darken(0.5f));
        c.Fill(icon, Rgba.White);
    }
}

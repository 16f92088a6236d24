/*
 * Paints the balloons, layer by layer, around an origin at the centre of the body. Sprites yields
 * jobs that go through InSprite, which moves that origin into the sprite frame; the icon calls
 * Draw directly under its own transform. Draw gets the outline from Body and the knot's height
 * from KnotY, then paints string, knot, shading, the kind's mark, gloss and any damage in that
 * order. The helpers for shading and marks mostly cut their shapes from the same body, so they
 * follow a change of its form.
 */
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The six balloon kinds and the damaged look of kind 4. Each is drawn in a local frame whose
/// origin is the centre of the balloon's body; in the 84 x 128 sprite that centre sits at
/// (42, 48), and the string hangs to the bottom edge. Besides its colour every kind has a mark of its
/// own (dots, speed streaks, a star, an armour band, a swirl, a heart's shape), so that a player who
/// cannot tell the colours apart still tells the kinds apart.
/// </summary>
public sealed class BalloonPainter : ISpritePainter
{
    public const int WIDTH = 84;
    public const int HEIGHT = 128;

    /// <summary>Pixel height of the body centre in the sprite, from the top.</summary>
    public const float BODY_Y = 48f;

    private const float _OUTLINE = 2.5f;

    public IEnumerable<SpriteJob> Sprites()
    {
        for (var kind = 1; kind <= 6; kind++)
        {
            // Gives each callback its own copy: the loop variable is shared by the callbacks and
            // would read 7 once the loop has ended.
            var k = kind;
            yield return new SpriteJob("fusen_" + k, WIDTH, HEIGHT, c => InSprite(c, () => Draw(c, k, false)));
        }

        yield return new SpriteJob("fusen_4_2", WIDTH, HEIGHT, c => InSprite(c, () => Draw(c, 4, true)));
    }

    /// <summary>Draws a balloon of the kind with its body centred on the current origin.</summary>
    public static void Draw(Canvas c, int kind, bool damaged, bool withString = true)
    {
        var colour = Palette.Balloon[kind - 1];
        if (damaged)
        {
            colour = colour.Desaturate(0.25f).Darken(0.08f);
        }

        var body = Body(kind, damaged);
        var knotY = KnotY(kind, damaged);
        // String and streaks go in before knot and body, which cover them where they overlap.
        if (withString)
        {
            String(c, knotY + 4f);
        }

        if (kind == 2)
        {
            SpeedStreaks(c);
        }

        var knot = new PolygonShape(-6f, knotY + 5f, 6f, knotY + 5f, 2f, knotY - 3f, -2f, knotY - 3f);
        var outlineWidth = kind == 4 ? 3.5f : _OUTLINE;
        // Body and knot are grown as one shape, so the dark outline runs round both. It must come
        // before their own fills, which cover its inside.
        c.Fill(body.Union(knot).Expand(outlineWidth), colour.Darken(0.55f));
        c.Fill(knot, colour.Darken(0.15f));
        Shade(c, body, colour, kind == 2 ? 28f : 38f);
        // Kinds 2 and 6 need no case: the streaks are already painted, and the heart is marked by
        // its outline from Body.
        switch (kind)
        {
            case 1:
                Dots(c, body);
                break;
            case 3:
                StarMark(c);
                break;
            case 4:
                ArmourBand(c, body, damaged);
                break;
            case 5:
                Swirl(c, body);
                break;
        }

        // The gloss follows the mark so that it shines over dots and belt; damage then lies on top
        // of both.
        Gloss(c, body, kind);
        if (damaged)
        {
            Damage(c, body);
        }
    }

    private static void InSprite(Canvas c, Action draw)
    {
        c.Save();
        c.Translate(WIDTH / 2f, BODY_Y);
        draw();
        c.Restore();
    }

    private static Shape Body(int kind, bool damaged)
    {
        Shape body = kind switch
        {
            2 => new EllipseShape(0f, -6f, 26f, 32f).Blend(new EllipseShape(0f, 18f, 11f, 24f), 14f),
            4 => new EllipseShape(0f, -3f, 38.5f, 39f).Blend(new EllipseShape(0f, 16f, 24f, 26f), 10f),
            6 => Geometry.Heart(0f, 0f, 76f).Blend(new CircleShape(0f, 26f, 6f), 4f),
            _ => new EllipseShape(0f, -3f, 35f, 38f).Blend(new EllipseShape(0f, 16f, 21f, 26f), 10f),
        };
        if (damaged)
        {
            // The paired moves by 40 make the turn and the uneven shrinking act about a point on
            // the vertical axis, 40 pixels from the body centre, and not about the centre itself.
            body = body.Transform(Affine.Translation(0f, 40f).Then(Affine.Rotation(-7f)).Then(Affine.Scaling(0.93f, 0.86f)).Then(Affine.Translation(0f, -40f)));
        }

        return body;
    }

    /// <summary>
    /// Distance from the body centre down to the knot, used for both knot and string so that they
    /// stay joined. It has to match the lower end of Body: the heart is shorter, hence 37.
    /// </summary>
    private static float KnotY(int kind, bool damaged)
    {
        return kind switch
        {
            2 => 42f,
            6 => 37f,
            4 => damaged ? 41f : 42f,
            _ => 42f,
        };
    }

    private static void String(Canvas c, float fromY)
    {
        // The sprite's lower edge is 80 pixels below the body centre; 2 more let the string run
        // off it.
        var bottom = HEIGHT - BODY_Y + 2f;
        var pts = new List<float>();
        for (var i = 0; i <= 24; i++)
        {
            var u = i / 24f;
            var y = fromY + ((bottom - fromY) * u);
            // The factor u makes the sway start at zero at the knot and grow downwards, ending
            // about 4.3 pixels to the left at u = 1.
            pts.Add(MathF.Sin(u * MathF.PI * 1.6f) * 4.5f * u);
            pts.Add(y);
        }

        var line = StrokeShape.Polyline(1.8f, pts.ToArray());
        c.Fill(line.Expand(0.6f), Rgba.White.WithAlpha(0.5f));
        c.Fill(line, Rgba.Hex(0x5A5470));
    }

    private static void Shade(Canvas c, Shape body, Rgba colour, float r)
    {
        var ramp = new GradientRamp(
        [
            new GradientStop(0f, colour.Lighten(0.45f)),
            new GradientStop(0.45f, colour),
            new GradientStop(1f, colour.Darken(0.3f)),
        ]);
        // The size r places and scales the light: for 38 the centre is about (−13, −17) and the
        // radius 57.
        c.Fill(body, new RadialGradient(-r * 0.35f, -r * 0.45f, r * 1.5f, r * 1.5f, ramp));
        // The body minus a copy moved up and to the left leaves a crescent of shade on the lower
        // right.
        c.Fill(body.Subtract(body.Translate(-5f, -7f)), colour.Darken(0.35f).WithAlpha(0.45f), 5f);
    }

    private static void Gloss(Canvas c, Shape body, int kind)
    {
        var (gx, gy) = kind switch
        {
            2 => (-12f, -20f),
            6 => (-20f, -16f),
            _ => (-15f, -20f),
        };
        var gloss = new EllipseShape(0f, 0f, 6.5f, 12f).Rotate(35f, 0f, 0f).Translate(gx, gy).Intersect(body);
        c.Fill(gloss, Rgba.White.WithAlpha(0.85f));
        c.Fill(new CircleShape(gx + 5f, gy - 13f, 3f), Rgba.White.WithAlpha(0.8f));
        // The same subtraction, 3 pixels inside the edge, gives a thin pale rim opposite the main
        // highlight.
        c.Fill(body.Expand(-3f).Subtract(body.Translate(-4f, -4f).Expand(-3f)).Intersect(new HalfPlaneShape(0f, 0f, -1f, -1f)), Rgba.White.WithAlpha(0.3f), 2f);
    }

    private static void SpeedStreaks(Canvas c)
    {
        // Each entry is x, upper y and lower y. The lower end lies 12 percent further out, so the
        // streaks fan apart: x −27 ends at about −30.2.
        foreach (var (x, y0, y1) in new[] { (-17f, 40f, 62f), (-27f, 30f, 46f), (-10f, 52f, 70f), (17f, 40f, 62f), (27f, 30f, 46f), (10f, 52f, 70f) })
        {
            var streak = StrokeShape.Line(x, y0, x * 1.12f, y1, 3f);
            c.Fill(streak.Expand(1.2f), Rgba.Hex(0xE07A00).WithAlpha(0.55f));
            c.Fill(streak, Rgba.White.WithAlpha(0.95f));
        }
    }

    /// <summary>Polka dots, the plain balloon's mark.</summary>
    private static void Dots(Canvas c, Shape body)
    {
        foreach (var (x, y, r) in new[] { (11f, -15f, 6f), (21f, 6f, 5f), (-4f, 6f, 6f), (6f, 26f, 4.5f), (-22f, 16f, 4.5f), (-24f, -6f, 3.5f) })
        {
            // Clipped 2.5 pixels inside the body's edge, so dots near the rim are cut off before
            // the outline.
            var dot = new CircleShape(x, y, r).Intersect(body.Expand(-2.5f));
            c.Fill(dot.Translate(1f, 1.5f), Rgba.Hex(0x6A0F18).WithAlpha(0.35f), 1.5f);
            c.Fill(dot, Rgba.White.WithAlpha(0.92f));
        }
    }

    private static void StarMark(Canvas c)
    {
        var star = Geometry.Star(1f, -2f, 21f, 9f, 5, -8f).Expand(2f);
        c.Fill(star.Translate(1.5f, 2.5f), Rgba.Hex(0x12357A).WithAlpha(0.35f), 2f);
        c.Fill(star, LinearGradient.Vertical(-20f, 16f, Rgba.White, Rgba.Hex(0xDCEBFF)));
    }

    private static void ArmourBand(Canvas c, Shape body, bool damaged)
    {
        // A band along a large ellipse that sags to y 12 in the middle, clipped to just outside
        // the body so that it seems to wrap round it.
        var belt = new EllipseShape(0f, -62f, 92f, 74f).Edge(17f).Intersect(body.Expand(1.5f));
        if (damaged)
        {
            // The hole reaches from x 16 to 28, where the rivet at 26 would sit; the damaged list
            // below leaves that rivet out.
            belt = belt.Subtract(new CircleShape(22f, 8f, 6f));
        }

        c.Fill(belt.Expand(1.5f), Rgba.Hex(0x3A1D5C));
        c.Fill(belt, LinearGradient.Vertical(3f, 20f, Rgba.Hex(0xF7E7B0), Rgba.Hex(0xC7952E)));
        c.Fill(belt.Subtract(belt.Translate(0f, 3f)), Rgba.White.WithAlpha(0.6f));
        var rivets = damaged ? new[] { -26f, -9f, 9f } : new[] { -26f, -9f, 9f, 26f };
        foreach (var x in rivets)
        {
            // Solves the belt's ellipse for y, so it must keep the same centre and radii: x = 9
            // gives about 11.7 and x = 26 about 9.
            var y = -62f + (74f * MathF.Sqrt(1f - (x * x / (92f * 92f))));
            var rivet = new CircleShape(x, y, 3f);
            c.Fill(rivet.Expand(0.8f), Rgba.Hex(0x6B4A12));
            c.Fill(rivet, new RadialGradient(x - 1f, y - 1f, 3.5f, Rgba.White, Rgba.Hex(0xB8862A)));
        }
    }

    private static void Swirl(Canvas c, Shape body)
    {
        var pts = new List<float>();
        for (var i = 0; i <= 60; i++)
        {
            // The spiral makes 1.7 turns while its radius grows from 3 to about 36, past the
            // body's edge, which is why it is clipped below.
            var a = i / 60f * MathF.PI * 3.4f;
            var r = 3f + (a * 3.1f);
            pts.Add(1f + (r * MathF.Cos(a)));
            pts.Add(-3f + (r * MathF.Sin(a)));
        }

        // Dark on the light green body, so the mark stands out in lightness and not by hue alone.
        var swirl = StrokeShape.Polyline(5.5f, pts.ToArray()).Intersect(body.Expand(-3f));
        c.Fill(swirl.Translate(-0.8f, -1.2f), Rgba.White.WithAlpha(0.45f), 1.5f);
        c.Fill(swirl, Rgba.Hex(0x1B6B35).WithAlpha(0.9f));
    }

    private static void Damage(Canvas c, Shape body)
    {
        var crack = StrokeShape.Polyline(2.2f, -22f, -22f, -15f, -15f, -19f, -8f, -11f, -2f, -14f, 6f);
        var branch = StrokeShape.Polyline(1.6f, -15f, -15f, -7f, -19f, -3f, -16f);
        c.Fill(crack.Union(branch).Intersect(body.Expand(-2f)), Rgba.Hex(0x2A1240));
        var patch = new RoundRectShape(-13f, -4.5f, 26f, 9f, 3f);
        // One strip turned both ways makes the cross, which is then moved to (16, −20). The four
        // stitches below are placed round that point and must move with it.
        var cross = patch.Rotate(40f, 0f, 0f).Union(patch.Rotate(-40f, 0f, 0f)).Translate(16f, -20f);
        c.Fill(cross.Expand(1.5f), Rgba.Hex(0x7A5A3A));
        c.Fill(cross, Rgba.Hex(0xF6D9A8));
        foreach (var (x, y) in new[] { (13f, -20f), (19f, -20f), (16f, -17f), (16f, -23f) })
        {
            c.Fill(new CircleShape(x, y, 0.9f), Rgba.Hex(0xC9A070));
        }

        foreach (var (x, y, r) in new[] { (-31f, -26f, 4f), (-36f, -33f, 3f), (-34f, -40f, 2.2f) })
        {
            var puff = new CircleShape(x, y, r);
            c.Fill(puff.Expand(1.2f), Rgba.Hex(0x2A1240, 0.5f));
            c.Fill(puff, Rgba.White.WithAlpha(0.9f));
        }
    }
}

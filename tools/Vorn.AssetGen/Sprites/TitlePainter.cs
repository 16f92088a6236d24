/*
 * Builds three pictures as SpriteJob entries whose painter runs only when Render hands it a fresh
 * canvas. Painting goes back to front, so the order of the calls decides what covers what. Logo,
 * Background and ClearPicture share Balloon, which moves the canvas to the place wanted and puts
 * its state back afterwards. Positions are plain pixel numbers tied to the sizes listed in
 * Sprites, and the scattered parts take their random numbers from constant seeds.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>The title logo, the title screen's background and the final screen's picture.</summary>
public sealed class TitlePainter : ISpritePainter
{
    private const float _LOGO_CAP = 128f;
    private const float _LOGO_WEIGHT = 0.27f;

    /// <summary>Each letter of the logo in its own bright colour, top and bottom of its gradient.</summary>
    private static readonly (Rgba Top, Rgba Bottom)[] _logoColours =
    [
        (Rgba.Hex(0xFFB3BC), Rgba.Hex(0xF2384A)),
        (Rgba.Hex(0xFFF1A0), Rgba.Hex(0xFFA41B)),
        (Rgba.Hex(0xB6F5C4), Rgba.Hex(0x2DBA5E)),
        (Rgba.Hex(0xBFDcFF), Rgba.Hex(0x2F7BEA)),
    ];

    private static readonly TextStyle _congrats = new(Palette.GoldLight, Palette.GoldDeep, Palette.Ink, 6f, 0.25f, Rgba.White, 5f, ShadowOffset: 5f, Slant: 0.06f);
    private static readonly TextStyle _allClear = new(Rgba.White, Rgba.Hex(0xBFE6FF), Rgba.Hex(0x1D4C8F), 5f, 0.23f, Rgba.White, 3f, ShadowOffset: 4f);

    public IEnumerable<SpriteJob> Sprites()
    {
        // The painters repeat these sizes as literals (280 is half of 560, and 1300 and 600 recur
        // below), so changing a size here means changing its painter too.
        yield return new SpriteJob("title_logo", 560, 260, Logo);
        yield return new SpriteJob("title_bg", 640, 1300, Background);
        yield return new SpriteJob("clear_picture", 600, 600, ClearPicture);
    }

    /// <summary>"VORN" in bouncing, many-coloured letters with a bow and arrow and balloons.</summary>
    public static void Logo(Canvas c)
    {
        Balloon(c, 3, 34f, 62f, 0.56f, -12f);
        Balloon(c, 1, 516f, 52f, 0.6f, 10f);
        Balloon(c, 2, 538f, 128f, 0.44f, 16f);

        var word = "VORN";
        // The tracking of 0.05 adds 6.4 px between letters. It must equal the one used in the loop
        // below, or the word ends up off centre.
        var width = Lettering.Measure(word, _LOGO_CAP, _LOGO_WEIGHT, 0.05f);
        var left = 280f - (width / 2f);
        // Puts the capitals between y = 44 and y = 172 before each letter's lift.
        var top = 108f - (_LOGO_CAP / 2f);
        var letters = new Shape[word.Length];
        for (var i = 0; i < word.Length; i++)
        {
            // Measure adds no gap after the last letter of a prefix, so the gap before letter i is
            // added by hand; the first letter has an empty prefix and needs none.
            var x = left + Lettering.Measure(word[..i], _LOGO_CAP, _LOGO_WEIGHT, 0.05f) + (i > 0 ? 0.05f * _LOGO_CAP : 0f);
            var w = Lettering.Measure(word[i].ToString(), _LOGO_CAP, _LOGO_WEIGHT);
            var lift = i % 2 == 0 ? -6f : 6f;
            var tilt = i % 2 == 0 ? -5f : 4f;
            // The pivot is the letter's own lifted centre, so the tilt turns it in place without
            // shifting it along the word.
            letters[i] = Lettering.Shape(word[i].ToString(), x, top + lift, _LOGO_CAP, _LOGO_WEIGHT).Rotate(tilt, x + (w / 2f), 108f + lift);
        }

        // One joined shape gives the word a common border: expanding the letters one by one would
        // lay one letter's border over its neighbour. Ink reaches 8 px out, and white shows for
        // the 6 px beyond it.
        var all = Shape.UnionAll(letters);
        c.Shadow(all.Expand(14f), 0f, 8f, 6f, Rgba.Hex(0x0C2A52, 0.35f));
        c.Fill(all.Expand(14f), Rgba.White);
        c.Fill(all.Expand(8f), Palette.Ink);

        var arrowY = 220f;
        ArrowPainter.DrawArrow(c, 112f, arrowY, 486f, arrowY, false, 1.7f);
        LogoBow(c, 110f, arrowY);

        var t = _LOGO_CAP * _LOGO_WEIGHT;
        for (var i = 0; i < letters.Length; i++)
        {
            // Needs a colour pair for each letter; a word longer than the table would fail on the
            // index.
            var (topColour, bottomColour) = _logoColours[i];
            c.Fill(letters[i], LinearGradient.Vertical(top, top + _LOGO_CAP, topColour, bottomColour));
            // Subtracting a copy moved about 4 px right and 7 px down leaves a thin highlight
            // along upper left edges. The next line shifts the other way and leaves the shade at
            // lower right.
            c.Fill(letters[i].Subtract(letters[i].Translate(t * 0.12f, t * 0.2f)), Rgba.White.WithAlpha(0.6f));
            c.Fill(letters[i].Subtract(letters[i].Translate(-t * 0.06f, -t * 0.18f)), Rgba.Black.WithAlpha(0.15f));
        }

        Decor.Sparkle(c, 150f, 22f, 34f, Palette.GoldLight);
        Decor.Sparkle(c, 420f, 200f, 26f, Rgba.White);
        Decor.Sparkle(c, 36f, 190f, 20f, Palette.GoldLight);
    }

    public static void Background(Canvas c)
    {
        // Nothing but the sky, the hills and the ground reaches an edge: the screen runs those on beyond it.
        SceneryPainter.SkyOnce(c);
        SceneryPainter.Cloud(c, 16f, 170f, 0.9f);
        SceneryPainter.Cloud(c, 400f, 90f, 0.75f);
        SceneryPainter.Cloud(c, 330f, 560f, 0.6f);
        SceneryPainter.Cloud(c, 20f, 760f, 0.55f);
        var rng = new Prng(1300);
        for (var i = 0; i < 16; i++)
        {
            var kind = (i % 6) + 1;
            var x = 30f + ((i * 151f) % 500f) + rng.Range(-20f, 20f);
            var y = 120f + (i * 52f) + rng.Range(-30f, 30f);
            var scale = rng.Range(0.55f, 1.05f);
            var tilt = rng.Range(-12f, 12f);
            // Tested only after the four random draws, so a balloon left out does not change the
            // numbers the later ones get.
            if (BehindAButton(x, y, scale))
            {
                continue;
            }

            var layer = c.NewLayer();
            Balloon(layer, kind, x, y, scale, tilt);
            // Smaller balloons are fainter: scale 0.55 gives opacity 0.55, 0.8 gives 0.775 and
            // 1.05 gives 1. The separate layer lets the balloon fade as a whole, not part by part.
            c.Composite(layer, 0.55f + (0.45f * (scale - 0.55f) / 0.5f));
        }

        c.Save();
        // The hills start at y = 750 and the ground at 1080, painted later so that it covers them
        // where they meet. Without the Restore between them the two offsets would add up.
        c.Translate(0f, 1300f - 220f - 330f);
        SceneryPainter.Hills(c);
        c.Restore();
        c.Save();
        c.Translate(0f, 1300f - 220f);
        SceneryPainter.Ground(c);
        c.Restore();
    }

    /// <summary>
    /// Whether a balloon of the picture at (x, y) would show in part behind one of the title's buttons, which the
    /// screen lays over this picture (their places in the picture's pixels, with a margin): such a balloon is
    /// left out, so that none peeks out from behind a button.
    /// </summary>
    private static bool BehindAButton(float x, float y, float scale)
    {
        (float X0, float Y0, float X1, float Y1)[] buttons =
        [
            (140f, 485f, 500f, 595f),
            (40f, 618f, 310f, 702f),
            (330f, 618f, 600f, 702f),
            (185f, 718f, 455f, 802f),
            (220f, 820f, 420f, 900f),
        ];
        const float margin = 10f;

        // The balloon's body about its centre, and the string that hangs below it.
        var left = x - (46f * scale) - margin;
        var right = x + (46f * scale) + margin;
        var top = y - (60f * scale) - margin;
        var bottom = y + (95f * scale) + margin;
        foreach (var (x0, y0, x1, y1) in buttons)
        {
            // Touching edges do not count as overlap. At scale 1, a balloon at (300, 380) ends at
            // y = 485, just where the first button starts, and stays; at (300, 400) it reaches 505
            // and is dropped.
            if (left < x1 && right > x0 && top < y1 && bottom > y0)
            {
                return true;
            }
        }

        return false;
    }

    public static void ClearPicture(Canvas c)
    {
        var card = new RoundRectShape(8f, 8f, 584f, 584f, 48f);
        var layer = c.NewLayer();
        SceneryPainter.SkyGradient(layer, 600f);
        // Sixteen rays, one each 22.5 degrees and 11 wide, close the circle evenly. Their 700 px
        // length passes the farthest corner, about 446 px from the centre.
        for (var k = 0; k < 16; k++)
        {
            var a0 = k * 22.5f * MathF.PI / 180f;
            var a1 = a0 + (11f * MathF.PI / 180f);
            var ray = new PolygonShape(300f, 330f, 300f + (700f * MathF.Cos(a0)), 330f + (700f * MathF.Sin(a0)), 300f + (700f * MathF.Cos(a1)), 330f + (700f * MathF.Sin(a1)));
            layer.Fill(ray, Rgba.White.WithAlpha(0.13f));
        }

        layer.Fill(new CircleShape(300f, 330f, 200f), new RadialGradient(300f, 330f, 200f, Rgba.Hex(0xFFFBE0, 0.7f), Rgba.Hex(0xFFFBE0, 0f)));
        layer.Save();
        layer.Translate(-20f, 260f);
        layer.Scale(1.0625f);
        SceneryPainter.Hills(layer);
        layer.Restore();
        Balloon(layer, 1, 110f, 210f, 0.95f, -10f);
        Balloon(layer, 3, 500f, 200f, 0.9f, 10f);
        Balloon(layer, 6, 470f, 330f, 0.8f, 6f);
        Balloon(layer, 5, 80f, 350f, 0.75f, -6f);
        Balloon(layer, 2, 170f, 130f, 0.6f, -14f);
        Balloon(layer, 4, 430f, 120f, 0.6f, 12f);
        Confetti(layer, 600f, 600f, 90, 2024);
        layer.Save();
        layer.Translate(140f, 216f);
        layer.Scale(2f);
        ArcherPainter.DrawCheering(layer);
        layer.Restore();
        // Clipping comes after the last drawing on the layer, so the rounded corners cut scenery,
        // balloons and confetti alike. The shadow and white frame go straight to the canvas,
        // beneath the layer.
        layer.Clip(card);
        c.Shadow(card, 0f, 8f, 10f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(card.Expand(8f), Rgba.White);
        c.Composite(layer);
        c.Fill(card.Edge(3f), Rgba.Hex(0xFFD65A));
        // The 540 px limit includes the border: 11 px a side and 3.6 px for the slant leave 514.4
        // px for the letters, which shrink if they are wider.
        ArtText.Draw(c, "CONGRATULATIONS!", 300f, 70f, 60f, 540f, _congrats);
        ArtText.Draw(c, "ALL STAGES CLEAR", 300f, 540f, 50f, 500f, _allClear);
    }

    /// <summary>A balloon centred at (x, y) on its body, scaled and tilted about that centre.</summary>
    public static void Balloon(Canvas c, int kind, float x, float y, float scale, float tilt)
    {
        c.Save();
        // Move, then turn, then scale: this order keeps (x, y) in the caller's pixels and makes
        // the balloon turn and grow about its own centre.
        c.Translate(x, y);
        c.Rotate(tilt);
        c.Scale(scale);
        BalloonPainter.Draw(c, kind, false);
        c.Restore();
    }

    /// <summary>Little paper bits in bright colours scattered over the box, from a seed.</summary>
    public static void Confetti(Canvas c, float w, float h, int count, ulong seed)
    {
        Rgba[] colours = [.. Palette.Balloon, Palette.Gold, Rgba.White];
        var rng = new Prng(seed);
        for (var i = 0; i < count; i++)
        {
            // The 10 px inset keeps whole bits inside the box, since even a turned strip with its
            // rim reaches under 7 px from its centre. The order of the draws is part of the
            // result: adding or moving one changes the scatter for a given seed.
            var x = rng.Range(10f, w - 10f);
            var y = rng.Range(10f, h - 10f);
            var colour = colours[rng.Next(0, colours.Length)];
            Shape bit = rng.NextFloat() < 0.5f
                ? new RoundRectShape(x - 5f, y - 2.5f, 10f, 5f, 1.5f).Rotate(rng.Range(0f, 180f), x, y)
                : new CircleShape(x, y, rng.Range(2.5f, 4f));
            c.Fill(bit.Expand(1f), colour.Darken(0.4f).WithAlpha(0.5f));
            c.Fill(bit, colour);
        }
    }

    private static void LogoBow(Canvas c, float x, float y)
    {
        var limb = StrokeShape.Polyline(9f, Geometry.Quad(x - 16f, y - 27f, x + 22f, y, x - 16f, y + 27f, 20));
        var line = StrokeShape.Line(x - 16f, y - 27f, x - 16f, y + 27f, 2.5f);
        // Limb and string are joined before expanding, so they share one ink outline and no ink
        // line crosses where they meet.
        c.Fill(limb.Union(line).Expand(4f), Palette.Ink);
        c.Fill(line, Rgba.White);
        c.Fill(limb, LinearGradient.Vertical(y - 27f, y + 27f, Palette.Wood.Lighten(0.3f), Palette.Wood));
        c.Fill(new CircleShape(x - 16f, y - 27f, 5f).Union(new CircleShape(x - 16f, y + 27f, 5f)), Palette.Gold);
    }
}

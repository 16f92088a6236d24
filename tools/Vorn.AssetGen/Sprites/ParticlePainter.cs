using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// Particle images: balloon shards for each kind, kind 4's final burst, the power-up spark, the puff of air an
/// arrow leaves where it flies off the screen without a hit, the pop's flash and ring, the clear's confetti and
/// the mark where a balloon escaped. Pop pictures are painted at four times the size they were designed at, so
/// a pop stays smooth on a large window.
/// </summary>
public sealed class ParticlePainter : ISpritePainter
{
    /// <summary>The shards' design size and the pixels they are painted at.</summary>
    private const int _POP_DESIGN = 24;
    private const int _POP = 96;
    private const int _RING = 192;
    private const int _FLASH = 128;
    private const int _CONFETTI_W = 40;
    private const int _CONFETTI_H = 20;
    private const int _MARK = 128;
    private const int _SPARK = 32;
    private const int _PUFF = 48;

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("par_power", _SPARK, _SPARK, PowerSpark);
        for (var kind = 1; kind <= 6; kind++)
        {
            var colour = Palette.Balloon[kind - 1];
            var k = kind;
            yield return new SpriteJob("par_pop_" + k, _POP, _POP, c => AtPopSize(c, p => Shards(p, colour, (ulong)k)));
        }

        yield return new SpriteJob("par_pop_4_2", _POP, _POP, c => AtPopSize(c, StarBurst));
        yield return new SpriteJob("par_miss", _PUFF, _PUFF, MissPuff);
        yield return new SpriteJob("pop_ring", _RING, _RING, Ring);
        yield return new SpriteJob("pop_flash", _FLASH, _FLASH, Flash);
        for (var i = 0; i < Confetti.Length; i++)
        {
            var colour = Confetti[i];
            yield return new SpriteJob("par_confetti_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), _CONFETTI_W, _CONFETTI_H, c => ConfettiPiece(c, colour));
        }

        yield return new SpriteJob("escape_mark", _MARK, _MARK, EscapeMark);
    }

    /// <summary>The confetti's colours: the balloons' own and gold.</summary>
    public static readonly Rgba[] Confetti = [Palette.Balloon[0], Palette.Balloon[1], Palette.Balloon[2], Palette.Balloon[4], Palette.Balloon[5], Palette.Gold];

    /// <summary>Paints a picture designed on the shards' small grid at the size they are painted at.</summary>
    private static void AtPopSize(Canvas c, Action<Canvas> paint)
    {
        c.Save();
        c.Scale((float)_POP / _POP_DESIGN);
        paint(c);
        c.Restore();
    }

    /// <summary>A thin bright ring, soft on both sides, that the pop spreads out.</summary>
    private static void Ring(Canvas c)
    {
        var r = (_RING / 2f) - 8f;
        var centre = _RING / 2f;
        var ring = new CircleShape(centre, centre, r).Edge(9f);
        c.Fill(ring.Expand(4f), Rgba.White.WithAlpha(0.35f), 3f);
        c.Fill(ring, Rgba.White, 1.5f);
    }

    /// <summary>A round white flash that fades to nothing at its rim.</summary>
    private static void Flash(Canvas c)
    {
        var centre = _FLASH / 2f;
        var ramp = new GradientRamp(
        [
            new GradientStop(0f, Rgba.White),
            new GradientStop(0.3f, Rgba.Hex(0xFFFDF0, 0.85f)),
            new GradientStop(0.65f, Rgba.Hex(0xFFF6D0, 0.3f)),
            new GradientStop(1f, Rgba.Hex(0xFFF6D0, 0f)),
        ]);
        c.Fill(new CircleShape(centre, centre, centre), new RadialGradient(centre, centre, centre, centre, ramp));
    }

    /// <summary>One strip of confetti, lit along its top edge.</summary>
    private static void ConfettiPiece(Canvas c, Rgba colour)
    {
        var strip = new RoundRectShape(2f, 3f, _CONFETTI_W - 4f, _CONFETTI_H - 6f, 4f);
        c.Fill(strip.Expand(1f), colour.Darken(0.35f));
        c.Fill(strip, LinearGradient.Vertical(3f, _CONFETTI_H - 3f, colour.Lighten(0.35f), colour));
    }

    /// <summary>Where a balloon got away: a red disc with a white exclamation mark, ringed in white.</summary>
    private static void EscapeMark(Canvas c)
    {
        var centre = _MARK / 2f;
        var disc = new CircleShape(centre, centre, centre - 10f);
        c.Shadow(disc, 0f, 3f, 5f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(disc.Expand(6f), Rgba.White);
        c.Fill(disc, new RadialGradient(centre - 12f, centre - 14f, centre, Rgba.Hex(0xFF6B7A), Rgba.Hex(0xD91E36)));
        var bar = new RoundRectShape(centre - 8f, 26f, 16f, 50f, 8f);
        var dot = new CircleShape(centre, 94f, 9f);
        c.Fill(bar.Union(dot), Rgba.White);
    }

    /// <summary>A soft grey-white cloud of three puffs with two streaks of air trailing to the left.</summary>
    private static void MissPuff(Canvas c)
    {
        var cloud = new CircleShape(30f, 24f, 11f).Union(new CircleShape(21f, 19f, 8f)).Union(new CircleShape(22f, 30f, 7.5f));
        // The cloud is grown by 2 and filled first, so only a grey rim of it remains visible.
        c.Fill(cloud.Expand(2f), Rgba.Hex(0x5A6B80, 0.55f));
        c.Fill(cloud, new RadialGradient(27f, 20f, 14f, Rgba.White, Rgba.Hex(0xD5DEE8)));
        // Each pair is a height and a left end. The lower streak runs from 6 to 17 and so lies
        // partly over the cloud, which is already drawn.
        foreach (var (y, from) in new[] { (15f, 3f), (33f, 6f) })
        {
            var streak = StrokeShape.Line(from, y, from + 11f, y, 2.6f);
            c.Fill(streak.Expand(1.2f), Rgba.Hex(0x5A6B80, 0.45f));
            c.Fill(streak, Rgba.White.WithAlpha(0.9f));
        }
    }

    private static void PowerSpark(Canvas c)
    {
        var ramp = new GradientRamp(
        [
            new GradientStop(0f, Rgba.Hex(0xFFFBE0)),
            new GradientStop(0.25f, Rgba.Hex(0xFFE066, 0.85f)),
            new GradientStop(0.6f, Rgba.Hex(0xFFB020, 0.3f)),
            new GradientStop(1f, Rgba.Hex(0xFF9900, 0f)),
        ]);
        // The radius of 16 is half of _SPARK, so the ramp reaches zero alpha just as the circle
        // touches the frame.
        c.Fill(new CircleShape(16f, 16f, 16f), new RadialGradient(16f, 16f, 16f, 16f, ramp));
        c.Fill(Geometry.Star(16f, 16f, 13f, 2.6f, 4), Rgba.Hex(0xFFF6C8, 0.95f));
        // Turned by 45 degrees, the smaller star puts its points between those of the large one.
        c.Fill(Geometry.Star(16f, 16f, 7f, 2f, 4, 45f), Rgba.Hex(0xFFF6C8, 0.7f));
        c.Fill(new CircleShape(16f, 16f, 3f), Rgba.White);
    }

    /// <summary>A curled scrap of torn rubber and two bits of confetti, turned by a seed per kind.</summary>
    private static void Shards(Canvas c, Rgba colour, ulong seed)
    {
        // Values are drawn in a fixed order: the scrap's turn, the strip's, then the flake's. A
        // call added or moved between them changes the pose of what follows.
        var rng = new Prng(seed * 7919);
        var edge = colour.Darken(0.5f);
        var turn = rng.Range(-40f, 40f);
        // Cutting the second circle out of the first leaves a crescent that is open at the lower
        // right and about 6 pixels thick at the upper left. The small triangle adds a torn tip
        // before the whole scrap is turned.
        var scrap = new CircleShape(10f, 11f, 8.5f).Subtract(new CircleShape(14f, 15f, 8f))
            .Union(new PolygonShape(2.5f, 12f, 5.5f, 16f, 1.5f, 17f))
            .Rotate(turn, 10f, 11f);
        c.Fill(scrap.Expand(1.2f), edge);
        c.Fill(scrap, LinearGradient.Vertical(2f, 18f, colour.Lighten(0.4f), colour));
        var strip = new RoundRectShape(14f, 16f, 8f, 3.5f, 1.5f).Rotate(rng.Range(20f, 70f), 18f, 18f);
        var flake = Geometry.Regular(19f, 6f, 3.2f, 3, rng.Range(0f, 120f));
        // One outline is laid under both bits before either is coloured, so neither outline can
        // cover the other bit's fill.
        c.Fill(strip.Union(flake).Expand(1f), edge);
        c.Fill(strip, colour.Lighten(0.15f));
        c.Fill(flake, Palette.GoldLight);
    }

    private static void StarBurst(Canvas c)
    {
        // Index 3 is kind 4, the kind this burst belongs to.
        var purple = Palette.Balloon[3];
        c.Fill(new CircleShape(12f, 12f, 12f), new RadialGradient(12f, 12f, 12f, Rgba.White.WithAlpha(0.6f), purple.WithAlpha(0f)));
        var star = Geometry.Star(12f, 12f, 11.5f, 4.5f, 8);
        c.Fill(star, new RadialGradient(12f, 12f, 11.5f, Rgba.White, purple.Lighten(0.2f)));
        c.Fill(Geometry.Star(12f, 12f, 6f, 2.5f, 4, 22f), Rgba.White);
    }
}

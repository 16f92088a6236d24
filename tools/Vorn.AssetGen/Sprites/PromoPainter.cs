/*
 * Paints four app icons, two full-screen house ads and two banners, handed out by Sprites as jobs
 * with a painting callback. AppIcon supplies the tile, clipping and gloss, and takes the picture
 * in the middle as a callback: Fish, Rocket, Cat or Blocks, which draw in a 180 x 180 frame and
 * use Part for inked outlines. The full-screen ad calls AppIcon again with Rocket at double scale.
 * Both banners and the full-screen ad are finished with AdTag's label. Painting runs from back to
 * front throughout, so the order of the fills matters.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>The maker's other (made-up) apps for the promotion panel, and the house ads that
/// stand in for a real ad network.</summary>
public sealed class PromoPainter : ISpritePainter
{
    /// <summary>
    /// Sets only the job's size. AppIcon and its pictures use literal coordinates for 180 pixels,
    /// so a change here alone does not scale them.
    /// </summary>
    private const int _ICON = 180;

    /// <summary>
    /// Shared by Part's outlines and by details such as eyes, mouths and whiskers, so one change
    /// recolours the line work of all four icons.
    /// </summary>
    private static readonly Rgba _ink = Rgba.Hex(0x2B2148);

    private static readonly TextStyle _bannerText = new(Rgba.White, Rgba.Hex(0xFFF1C4), Rgba.Hex(0x7A1F4A), 4f, 0.22f, ShadowOffset: 3f, ShadowAlpha: 0.3f, Bevel: false);
    private static readonly TextStyle _testText = new(Rgba.White, Rgba.Hex(0xDCEBFF), Rgba.Hex(0x0E3A80), 3.5f, 0.2f, ShadowOffset: 2f, ShadowAlpha: 0.3f, Bevel: false);
    private static readonly TextStyle _tag = new(Rgba.Hex(0x5A4A00), Rgba.Hex(0x5A4A00), Rgba.Hex(0xFFE066), 0f, 0.22f, ShadowAlpha: 0f, Bevel: false);
    private static readonly TextStyle _headline = new(Palette.GoldLight, Palette.GoldDeep, Palette.Ink, 6f, 0.25f, Rgba.White, 5f, ShadowOffset: 6f, Slant: 0.08f);
    private static readonly TextStyle _appName = new(Rgba.White, Rgba.Hex(0xD8ECFF), Rgba.Hex(0x2B1460), 5f, 0.23f, ShadowOffset: 4f);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("local_icon_1", _ICON, _ICON, c => AppIcon(c, Rgba.Hex(0x3FD2E8), Rgba.Hex(0x1E6FD9), Fish));
        yield return new SpriteJob("local_icon_2", _ICON, _ICON, c => AppIcon(c, Rgba.Hex(0x6B4DE6), Rgba.Hex(0x22185E), Rocket));
        yield return new SpriteJob("local_icon_3", _ICON, _ICON, c => AppIcon(c, Rgba.Hex(0xFFE27A), Rgba.Hex(0xFF9F1C), Cat));
        yield return new SpriteJob("local_icon_4", _ICON, _ICON, c => AppIcon(c, Rgba.Hex(0x8EF08A), Rgba.Hex(0x1FA865), Blocks));
        yield return new SpriteJob("house_banner", 640, 100, HouseBanner);
        yield return new SpriteJob("house_inter", 640, 1300, c => HouseInterstitial(c, "TAP TO LEARN MORE"));
        yield return new SpriteJob("house_inter_desktop", 640, 1300, c => HouseInterstitial(c, "CLICK TO LEARN MORE"));
        yield return new SpriteJob("test_banner", 640, 100, TestBanner);
    }

    /// <summary>A rounded app icon with a two-tone background; the picture is drawn in a 180 x 180 frame.</summary>
    public static void AppIcon(Canvas c, Rgba top, Rgba bottom, Action<Canvas> picture)
    {
        var tile = new RoundRectShape(6f, 6f, 168f, 168f, 38f);
        // The shadow goes straight onto the canvas because it falls outside the tile, where the
        // layer's clip would cut it off.
        c.Shadow(tile, 0f, 4f, 6f, Rgba.Black.WithAlpha(0.3f));
        // Background and picture are gathered on a layer so that a picture may paint past the tile
        // and still be cut to its rounded corners. The clip must come after the picture and before
        // the composite. HouseInterstitial calls this on a moved and doubled canvas, so the layer
        // has to line up with that transform.
        var layer = c.NewLayer();
        layer.Fill(tile, LinearGradient.Vertical(6f, 174f, top, bottom));
        // A large circle lightens the upper part; its lower edge curves from about y = 131 at the
        // tile's sides to 170 in the middle.
        layer.Fill(new CircleShape(90f, 60f, 110f).Intersect(tile), Rgba.White.WithAlpha(0.1f));
        picture(layer);
        layer.Clip(tile);
        c.Composite(layer);
        // Rim and gloss are painted after the composite, so they lie over whatever the picture
        // drew.
        c.Fill(tile.Expand(-2f).Edge(3f), Rgba.White.WithAlpha(0.35f));
        c.Fill(new RoundRectShape(22f, 12f, 136f, 40f, 20f), LinearGradient.Vertical(12f, 52f, Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0f)));
    }

    /// <summary>
    /// Fills the shape grown by the line width in ink, then the shape itself on top, so the outline
    /// lies wholly outside it. Pieces that should share one outline must be united before the call;
    /// separate calls would leave ink between them.
    /// </summary>
    private static void Part(Canvas c, Shape shape, IPaint paint, float line = 3f)
    {
        c.Fill(shape.Expand(line), _ink);
        c.Fill(shape, paint);
    }

    private static void Part(Canvas c, Shape shape, Rgba colour, float line = 3f)
    {
        Part(c, shape, new SolidPaint(colour), line);
    }

    private static void Fish(Canvas c)
    {
        foreach (var (x, y, r) in new[] { (40f, 50f, 8f), (56f, 30f, 5f), (146f, 132f, 7f), (30f, 140f, 5f) })
        {
            c.Fill(new CircleShape(x, y, r).Edge(2.5f), Rgba.White.WithAlpha(0.8f));
            // The glint sits up and to the left in proportion to the bubble: for radius 8 at (40,
            // 50) it lands at (37.2, 47.2) with radius 2.
            c.Fill(new CircleShape(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f), Rgba.White.WithAlpha(0.8f));
        }

        var tail = new PolygonShape(52f, 92f, 22f, 62f, 28f, 92f, 22f, 122f).Expand(3f);
        var body = new EllipseShape(96f, 92f, 50f, 36f);
        var fin = new PolygonShape(86f, 58f, 112f, 44f, 116f, 62f).Expand(2f);
        var orange = Rgba.Hex(0xFF8A2B);
        // Tail and fin come before the body, which covers the ends where they join it. The tail's
        // tip reaches x = 52 while the body starts at 46.
        Part(c, tail.Union(fin), orange.Darken(0.1f));
        Part(c, body, new RadialGradient(84f, 76f, 60f, orange.Lighten(0.45f), orange));
        c.Fill(new EllipseShape(92f, 110f, 30f, 12f).Intersect(body), Rgba.White.WithAlpha(0.35f));
        foreach (var x in new[] { 78f, 96f })
        {
            // Clipping to the body keeps the scale strokes off its outline.
            c.Fill(StrokeShape.Polyline(4f, Geometry.Arc(x, 92f, 14f, 26f, -60f, 60f, 10)).Intersect(body), orange.Darken(0.25f).WithAlpha(0.6f));
        }

        c.Fill(new CircleShape(124f, 84f, 10f).Expand(2.5f), _ink);
        c.Fill(new CircleShape(124f, 84f, 10f), Rgba.White);
        // The pupil is moved 3 right and 1 down, so the fish looks ahead; it still fits in the
        // white, as 3.2 + 5.5 is less than 10.
        c.Fill(new CircleShape(127f, 85f, 5.5f), _ink);
        c.Fill(new CircleShape(129f, 82f, 2f), Rgba.White);
        c.Fill(StrokeShape.Polyline(3f, Geometry.Arc(136f, 104f, 6f, 5f, 30f, 150f, 8)), _ink);
    }

    private static void Rocket(Canvas c)
    {
        // A fixed seed gives the same stars in the small icon and in the full-screen ad. Each star
        // takes x, y, size and alpha in that order, so adding or moving a draw changes the stars
        // after it.
        var rng = new Prng(42);
        for (var i = 0; i < 18; i++)
        {
            var x = rng.Range(16f, 164f);
            var y = rng.Range(16f, 164f);
            c.Fill(Geometry.Star(x, y, rng.Range(3f, 6f), 1.2f, 4), Rgba.White.WithAlpha(rng.Range(0.5f, 1f)));
        }

        // The rocket is designed upright around (0, 0) with its nose towards negative y; the
        // canvas puts it at (90, 92) and tilts it. Restore gives the caller its own transform
        // back.
        c.Save();
        c.Translate(90f, 92f);
        c.Rotate(40f);
        // Painted before the body, which hides the flame's top: it spans y = 32 to 84 and the body
        // is cut flat at 42.
        var flame = new EllipseShape(0f, 58f, 13f, 26f);
        c.Fill(flame, new RadialGradient(0f, 44f, 30f, Rgba.Hex(0xFFF6A0), Rgba.Hex(0xFF5A1F)), 3f);
        var finL = new PolygonShape(-18f, 14f, -36f, 40f, -36f, 50f, -16f, 38f).Expand(2f);
        var finR = new PolygonShape(18f, 14f, 36f, 40f, 36f, 50f, 16f, 38f).Expand(2f);
        var red = Rgba.Hex(0xF2384A);
        Part(c, finL.Union(finR), red);
        var body = new EllipseShape(0f, 0f, 24f, 56f).Intersect(HalfPlaneShape.Above(42f));
        Part(c, body, new LinearGradient(-24f, 0f, 24f, 0f, new GradientRamp(Rgba.White, Rgba.Hex(0xC9D2E6))));
        // The same ellipse as the body, cut at -32, so the nose follows the hull exactly. It uses
        // a plain fill because the body's outline already surrounds it.
        var nose = new EllipseShape(0f, 0f, 24f, 56f).Intersect(HalfPlaneShape.Above(-32f));
        c.Fill(nose, red);
        var window = new CircleShape(0f, -6f, 11f);
        Part(c, window, new RadialGradient(-4f, -10f, 14f, Rgba.Hex(0xBFF0FF), Rgba.Hex(0x2F7BEA)));
        c.Fill(new RoundRectShape(-20f, 30f, 40f, 8f, 2f), Rgba.Hex(0x9AA6C2));
        c.Restore();
    }

    private static void Cat(Canvas c)
    {
        var fur = Rgba.Hex(0xFFFFFF);
        var earL = new PolygonShape(40f, 80f, 48f, 28f, 82f, 58f).Expand(4f);
        var earR = new PolygonShape(140f, 80f, 132f, 28f, 98f, 58f).Expand(4f);
        var head = new EllipseShape(90f, 104f, 60f, 50f);
        // Ears and head are united so that a single outline and gradient run over them, with no
        // ink line where they meet.
        Part(c, earL.Union(earR).Union(head), LinearGradient.Vertical(30f, 154f, fur, Rgba.Hex(0xF0E6DA)));
        c.Fill(new PolygonShape(50f, 72f, 54f, 42f, 72f, 60f).Expand(1.5f), Rgba.Hex(0xFF9DB5));
        c.Fill(new PolygonShape(130f, 72f, 126f, 42f, 108f, 60f).Expand(1.5f), Rgba.Hex(0xFF9DB5));
        c.Fill(new EllipseShape(62f, 78f, 16f, 12f).Intersect(head), Rgba.Hex(0xFFB347));
        foreach (var x in new[] { 66f, 114f })
        {
            c.Fill(new EllipseShape(x, 100f, 9f, 12f), _ink);
            // Both glints shift to the right instead of mirroring each other, as if lit from one
            // side.
            c.Fill(new CircleShape(x + 3f, 96f, 3.5f), Rgba.White);
        }

        c.Fill(new PolygonShape(84f, 114f, 96f, 114f, 90f, 121f).Expand(1.5f), Rgba.Hex(0xFF6F91));
        c.Fill(StrokeShape.Polyline(3f, 80f, 126f, 84f, 130f, 90f, 125f, 96f, 130f, 100f, 126f), _ink);
        foreach (var (x0, y0, x1, y1) in new[] { (56f, 118f, 24f, 112f), (56f, 124f, 26f, 128f), (124f, 118f, 156f, 112f), (124f, 124f, 154f, 128f) })
        {
            c.Fill(StrokeShape.Line(x0, y0, x1, y1, 2.5f), _ink.WithAlpha(0.8f));
        }

        c.Fill(new EllipseShape(48f, 118f, 9f, 6f), Rgba.Hex(0xFF8A8A, 0.5f), 3f);
        c.Fill(new EllipseShape(132f, 118f, 9f, 6f), Rgba.Hex(0xFF8A8A, 0.5f), 3f);
    }

    private static void Blocks(Canvas c)
    {
        // Column and row of each cell, row 0 at the top. The twelve entries fill the 4 x 3 grid
        // once each, and cells of one colour form a piece.
        var cells = new (int X, int Y, Rgba Colour)[]
        {
            (0, 2, Rgba.Hex(0xF2384A)), (1, 2, Rgba.Hex(0xF2384A)), (1, 1, Rgba.Hex(0xF2384A)),
            (2, 2, Rgba.Hex(0x2F7BEA)), (3, 2, Rgba.Hex(0x2F7BEA)), (3, 1, Rgba.Hex(0x2F7BEA)), (3, 0, Rgba.Hex(0x2F7BEA)),
            (2, 1, Rgba.Hex(0xFFC83D)), (2, 0, Rgba.Hex(0xFFC83D)), (1, 0, Rgba.Hex(0xFFC83D)),
            (0, 1, Rgba.Hex(0x9B5DE5)), (0, 0, Rgba.Hex(0x9B5DE5)),
        };
        const float size = 32f;
        // Four columns of 32 are 128 wide, so starting at 90 - 64 = 26 centres them in the icon.
        const float x0 = 90f - (2f * size);
        const float y0 = 52f;
        foreach (var (x, y, colour) in cells)
        {
            var px = x0 + (x * size);
            var py = y0 + (y * size) + 10f;
            // Cell (3, 2) starts at px = 122, py = 126 and is drawn from (124, 128), 28 pixels
            // square. Neighbours are thus 4 apart, and their 2.5 outlines merge into one dark line
            // without reaching the next face.
            var cell = new RoundRectShape(px + 2f, py + 2f, size - 4f, size - 4f, 7f);
            c.Fill(cell.Expand(2.5f), _ink);
            c.Fill(cell, LinearGradient.Vertical(py, py + size, colour.Lighten(0.3f), colour.Darken(0.1f)));
            c.Fill(new RoundRectShape(px + 7f, py + 6f, size - 14f, 6f, 3f), Rgba.White.WithAlpha(0.55f));
        }

        // Centred on x = 90 and ending at y = 48, above the grid's first faces at 64, so the block
        // seems to drop towards the pile.
        var falling = new RoundRectShape(90f - 16f + 2f, 20f, size - 4f, size - 4f, 7f);
        c.Fill(falling.Expand(2.5f), _ink);
        c.Fill(falling, Rgba.Hex(0x35C25A).Lighten(0.2f));
        c.Fill(StrokeShape.Line(64f, 22f, 64f, 40f, 3f).Union(StrokeShape.Line(116f, 22f, 116f, 40f, 3f)), Rgba.White.WithAlpha(0.8f));
    }

    private static void HouseBanner(Canvas c)
    {
        c.FillAll(new LinearGradient(0f, 0f, 640f, 0f, new GradientRamp([
            new GradientStop(0f, Rgba.Hex(0xFF6FB0)),
            new GradientStop(0.5f, Rgba.Hex(0xFF9F1C)),
            new GradientStop(1f, Rgba.Hex(0xFFC83D)),
        ])));
        for (var k = 0; k < 9; k++)
        {
            // Nine slanted stripes, 40 wide with gaps of 40. Their top edges run from -20 to 660,
            // so the pattern passes both ends of the 640 banner.
            var x = (k * 80f) - 20f;
            c.Fill(new PolygonShape(x, 0f, x + 40f, 0f, x + 10f, 100f, x - 30f, 100f), Rgba.White.WithAlpha(0.1f));
        }

        c.Fill(new RoundRectShape(2f, 2f, 636f, 96f, 8f).Edge(4f), Rgba.White.WithAlpha(0.8f));
        TitlePainter.Balloon(c, 1, 52f, 44f, 0.5f, -10f);
        TitlePainter.Balloon(c, 3, 80f, 54f, 0.42f, 8f);
        ArtText.Draw(c, "VORN - PLAY MORE GAMES!", 350f, 50f, 40f, 500f, _bannerText);
        AdTag(c, 600f, 18f);
    }

    /// <summary>The full-screen house ad; <paramref name="callToAction"/> names the press of the device it shows on.</summary>
    private static void HouseInterstitial(Canvas c, string callToAction)
    {
        c.FillAll(LinearGradient.Vertical(0f, 1300f, Rgba.Hex(0x7B4DFF), Rgba.Hex(0xFF6FB0)));
        for (var k = 0; k < 20; k++)
        {
            // Twenty rays start 18 degrees apart and are 9 wide, so rays and gaps match and close
            // the full circle. They spread from (320, 560), the icon's centre, and their 1500
            // length passes the farthest corner, about 806 away.
            var a0 = k * 18f * MathF.PI / 180f;
            var a1 = a0 + (9f * MathF.PI / 180f);
            c.Fill(new PolygonShape(320f, 560f, 320f + (1500f * MathF.Cos(a0)), 560f + (1500f * MathF.Sin(a0)), 320f + (1500f * MathF.Cos(a1)), 560f + (1500f * MathF.Sin(a1))), Rgba.White.WithAlpha(0.08f));
        }

        c.Fill(new CircleShape(320f, 560f, 300f), new RadialGradient(320f, 560f, 300f, Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0f)));
        TitlePainter.Confetti(c, 640f, 1300f, 120, 77);
        AdTag(c, 76f, 56f, 2.2f);
        ArtText.Draw(c, "NEW GAME!", 320f, 230f, 110f, 560f, _headline);
        c.Save();
        // At double scale the icon is 360 wide, so its corner goes 180 left of and above (320,
        // 560). The move comes before the scale, which keeps it in unscaled pixels.
        c.Translate(320f - 180f, 560f - 180f);
        c.Scale(2f);
        AppIcon(c, Rgba.Hex(0x6B4DE6), Rgba.Hex(0x22185E), Rocket);
        c.Restore();
        ArtText.Draw(c, "STAR ROCKET", 320f, 830f, 72f, 560f, _appName);
        foreach (var (x, y) in new[] { (230f, 920f), (275f, 920f), (320f, 920f), (365f, 920f), (410f, 920f) })
        {
            var star = Geometry.Star(x, y, 20f, 9f, 5);
            c.Fill(star.Expand(3f), Rgba.White);
            c.Fill(star, Palette.Gold);
        }

        Decor.Button(c, 80f, 1040f, 480f, 130f, 57f, Rgba.Hex(0x3CC76A));
        // The label's height on the button comes from the same top and height, 1040 and 130, that
        // Decor.Button gets, and its style from the same green; change each pair together.
        ArtText.Draw(c, callToAction, 320f, Decor.ButtonFaceCentre(1040f, 130f), 46f, 420f, ButtonPainter.LabelStyle(Rgba.Hex(0x3CC76A)));
    }

    private static void TestBanner(Canvas c)
    {
        c.FillAll(LinearGradient.Vertical(0f, 100f, Rgba.Hex(0x4C8DFF), Rgba.Hex(0x1E5FC9)));
        c.Fill(new RoundRectShape(3f, 3f, 634f, 94f, 6f).Edge(3f), Rgba.White.WithAlpha(0.7f));
        ArtText.Draw(c, "TEST BANNER", 320f, 50f, 44f, 520f, _testText);
        // The same spot as in HouseBanner, so the label does not jump when one banner replaces the
        // other.
        AdTag(c, 600f, 18f);
    }

    /// <summary>The yellow "AD" label of every advert; scale 1 suits a banner.</summary>
    private static void AdTag(Canvas c, float cx, float cy, float scale = 1f)
    {
        // Every measure grows with the scale around the centre (cx, cy). At 2.2 and (76, 56) the
        // tag is 105.6 x 52.8 with its corner at (23.2, 29.6).
        var tag = new RoundRectShape(cx - (24f * scale), cy - (12f * scale), 48f * scale, 24f * scale, 6f * scale);
        c.Fill(tag.Expand(2f * scale), Rgba.White);
        c.Fill(tag, Rgba.Hex(0xFFE066));
        ArtText.Draw(c, "AD", cx, cy, 15f * scale, 40f * scale, _tag);
    }
}

using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.MakerServer;

/// <summary>
/// Paints the sample server's picture of the featured new app, which has no built-in picture in the
/// game: a sky tile with a ball that hops from cloud to cloud. The other sample pictures are the game's own
/// promo art. Run once with --make-icons to refresh sample/icon/img.
/// </summary>
public static class SampleIcons
{
    /// <summary>Side of the icon (pixels).</summary>
    public const int Side = 180;

    /// <summary>The app whose picture is painted here.</summary>
    public const string Name = "skyhop";

    private const float _CORNER = 38f;

    /// <summary>Top and bottom colour of the sky tile.</summary>
    private static readonly Rgba s_skyTop = new(0.36f, 0.70f, 1f, 1f);

    private static readonly Rgba s_skyBottom = new(0.75f, 0.92f, 1f, 1f);

    /// <summary>Outlines, the hopper's red and the clouds' rim and shade.</summary>
    private static readonly Rgba s_ink = Rgba.Hex(0x2B2148);
    private static readonly Rgba s_red = Rgba.Hex(0xE8334A);
    private static readonly Rgba s_cloudEdge = Rgba.Hex(0x8FB8E6);
    private static readonly Rgba s_cloudShade = Rgba.Hex(0xDDEBFA);

    /// <summary>Writes the icon as NAME.png into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Name + ".png"), PngWriter.Encode(Paint()));
    }

    /// <summary>
    /// The icon's picture, drawn as the game's own promo icons are: a rounded tile lit from above with a white
    /// rim, and an inked, shaded figure: a round red hopper with a face, springing off one cloud towards another
    /// along a dotted arc, under a few stars.
    /// </summary>
    public static Image Paint()
    {
        var canvas = new Canvas(Side, Side);
        var tile = new RoundRectShape(6f, 6f, Side - 12f, Side - 12f, _CORNER);
        canvas.Shadow(tile, 0f, 4f, 6f, Rgba.Black.WithAlpha(0.3f));
        var layer = canvas.NewLayer();
        layer.Fill(tile, LinearGradient.Vertical(6f, Side - 6f, s_skyTop, s_skyBottom));
        layer.Fill(new CircleShape(90f, 60f, 110f).Intersect(tile), Rgba.White.WithAlpha(0.1f));
        Stars(layer);
        Cloud(layer, 52f, 146f, 1f);
        Cloud(layer, 146f, 104f, 0.62f);
        var arc = Geometry.Arc(96f, 130f, 52f, 70f, 200f, 330f, 14);
        for (var k = 2; k + 1 < arc.Length; k += 4)
        {
            layer.Fill(new CircleShape(arc[k], arc[k + 1], 2.6f), Rgba.White.WithAlpha(0.85f));
        }

        Hopper(layer, 92f, 70f);
        layer.Clip(tile);
        canvas.Composite(layer);
        canvas.Fill(tile.Expand(-2f).Edge(3f), Rgba.White.WithAlpha(0.35f));
        canvas.Fill(new RoundRectShape(22f, 12f, 136f, 40f, 20f), LinearGradient.Vertical(12f, 52f, Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0f)));
        return canvas.Image;
    }

    private static void Part(Canvas c, Shape shape, IPaint paint)
    {
        c.Fill(shape.Expand(3f), s_ink);
        c.Fill(shape, paint);
    }

    private static void Stars(Canvas c)
    {
        foreach (var (x, y, r) in new[] { (32f, 40f, 7f), (150f, 38f, 5f), (132f, 60f, 3.5f), (24f, 92f, 4f) })
        {
            c.Fill(Geometry.Star(x, y, r, r * 0.35f, 4), Rgba.White.WithAlpha(0.9f));
        }
    }

    private static void Cloud(Canvas c, float x, float y, float s)
    {
        var cloud = new CircleShape(x - (28f * s), y, 18f * s)
            .Union(new CircleShape(x, y - (12f * s), 26f * s))
            .Union(new CircleShape(x + (28f * s), y, 18f * s))
            .Union(new RoundRectShape(x - (44f * s), y - (2f * s), 88f * s, 20f * s, 10f * s));
        c.Fill(cloud.Expand(3f), s_cloudEdge);
        c.Fill(cloud, LinearGradient.Vertical(y - (38f * s), y + (18f * s), Rgba.White, s_cloudShade));
    }

    /// <summary>The hopper: a red ball with a shine, eyes, cheeks and an open smile, stretched by its leap.</summary>
    private static void Hopper(Canvas c, float x, float y)
    {
        c.Fill(new EllipseShape(x - 8f, y + 34f, 16f, 5f), Rgba.White.WithAlpha(0.5f));
        var body = new EllipseShape(x, y, 30f, 33f);
        Part(c, body, new RadialGradient(x - 10f, y - 12f, 42f, s_red.Lighten(0.45f), s_red));
        c.Fill(new EllipseShape(x - 12f, y - 16f, 9f, 6f).Rotate(-30f, x - 12f, y - 16f), Rgba.White.WithAlpha(0.8f));
        foreach (var ex in new[] { x - 9f, x + 10f })
        {
            c.Fill(new EllipseShape(ex, y - 2f, 5f, 7f), s_ink);
            c.Fill(new CircleShape(ex + 1.5f, y - 4.5f, 2f), Rgba.White);
        }

        c.Fill(new CircleShape(x - 18f, y + 9f, 5f).Union(new CircleShape(x + 19f, y + 9f, 5f)), Rgba.Hex(0xFF9AA8).WithAlpha(0.8f));
        var mouth = new EllipseShape(x + 0.5f, y + 10f, 8f, 6f).Intersect(HalfPlaneShape.Below(y + 9f));
        c.Fill(mouth.Expand(1.5f), s_ink);
        c.Fill(mouth, Rgba.Hex(0xC2213A));
    }
}

using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.MakerServer;

/// <summary>
/// Paints the sample server's picture of the featured new app, which has no built-in picture in the
/// game: a rounded sky tile with a cloud and a hopping ball. The other sample pictures are the game's own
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

    /// <summary>Writes the icon as NAME.png into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Name + ".png"), PngWriter.Encode(Paint()));
    }

    /// <summary>The icon's picture.</summary>
    public static Image Paint()
    {
        var canvas = new Canvas(Side, Side);
        canvas.Fill(new RoundRectShape(4f, 8f, Side - 8f, Side - 8f, _CORNER), Rgba.Black.WithAlpha(0.22f));
        canvas.Fill(new RoundRectShape(2f, 2f, Side - 6f, Side - 6f, _CORNER), LinearGradient.Vertical(0f, Side, s_skyTop, s_skyBottom));
        canvas.Fill(new RoundRectShape(14f, 10f, Side - 30f, 40f, 20f), Rgba.White.WithAlpha(0.15f));

        var cloud = new CircleShape(60f, 124f, 22f)
            .Union(new CircleShape(90f, 110f, 30f))
            .Union(new CircleShape(122f, 124f, 22f))
            .Union(new RoundRectShape(38f, 122f, 106f, 24f, 12f));
        canvas.Fill(cloud, Rgba.White);

        canvas.Fill(new EllipseShape(96f, 60f, 26f, 22f), new Rgba(0.95f, 0.30f, 0.30f, 1f));
        canvas.Fill(new CircleShape(104f, 52f, 6f), new Rgba(1f, 0.85f, 0.85f, 1f));
        canvas.Fill(new PolygonShape(54f, 86f, 70f, 70f, 64f, 92f), Rgba.White.WithAlpha(0.7f));
        canvas.Fill(new PolygonShape(40f, 72f, 62f, 62f, 52f, 80f), Rgba.White.WithAlpha(0.5f));
        return canvas.Image;
    }
}

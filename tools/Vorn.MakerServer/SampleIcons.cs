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

    private static readonly (float, float, float, float) s_white = (1f, 1f, 1f, 1f);

    /// <summary>Writes the icon as NAME.png into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Name + ".png"), PngWriter.Encode(Side, Side, Paint()));
    }

    /// <summary>The RGBA pixels of the icon, rows top to bottom.</summary>
    public static byte[] Paint()
    {
        var canvas = new IconCanvas(Side, Side);
        canvas.Fill(IconCanvas.RoundRect(4f, 8f, Side - 8f, Side - 8f, _CORNER), (0f, 0f, 0f, 0.22f));
        canvas.Fill(IconCanvas.RoundRect(2f, 2f, Side - 6f, Side - 6f, _CORNER), (_, y) =>
        {
            var t = Math.Clamp(y / Side, 0f, 1f);
            return (0.36f + (0.39f * t), 0.70f + (0.22f * t), 1f, 1f);
        });
        canvas.Fill(IconCanvas.RoundRect(14f, 10f, Side - 30f, 40f, 20f), (1f, 1f, 1f, 0.15f));

        canvas.Fill(IconCanvas.Circle(60f, 124f, 22f), s_white);
        canvas.Fill(IconCanvas.Circle(90f, 110f, 30f), s_white);
        canvas.Fill(IconCanvas.Circle(122f, 124f, 22f), s_white);
        canvas.Fill(IconCanvas.RoundRect(38f, 122f, 106f, 24f, 12f), s_white);

        canvas.Fill(IconCanvas.Ellipse(96f, 60f, 26f, 22f), (0.95f, 0.30f, 0.30f, 1f));
        canvas.Fill(IconCanvas.Circle(104f, 52f, 6f), (1f, 0.85f, 0.85f, 1f));
        canvas.Fill(IconCanvas.Triangle(54f, 86f, 70f, 70f, 64f, 92f), (1f, 1f, 1f, 0.7f));
        canvas.Fill(IconCanvas.Triangle(40f, 72f, 62f, 62f, 52f, 80f), (1f, 1f, 1f, 0.5f));
        return canvas.ToRgba();
    }
}

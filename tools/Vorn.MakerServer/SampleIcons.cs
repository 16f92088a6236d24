namespace Vorn.MakerServer;

/// <summary>
/// Paints the sample server's promo icons, one per app of the sample lists: a rounded tile with a
/// gradient and a simple emblem. Run once with --make-icons to refresh sample/icon/img.
/// </summary>
public static class SampleIcons
{
    /// <summary>Side of every icon (pixels).</summary>
    public const int Side = 180;

    private const float _CORNER = 38f;

    private static readonly (float, float, float, float) s_white = (1f, 1f, 1f, 1f);
    private static readonly (float, float, float, float) s_shadow = (0f, 0f, 0f, 0.22f);

    /// <summary>The app ids that have an icon, in the order of the lists.</summary>
    public static IReadOnlyList<string> Names { get; } = ["skyhop", "fishpond", "snowtower", "cometrun", "mazemole"];

    /// <summary>Writes every icon as NAME.png into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in Names)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngWriter.Encode(Side, Side, Paint(name)));
        }
    }

    /// <summary>The RGBA pixels of one app's icon.</summary>
    public static byte[] Paint(string name)
    {
        var canvas = new IconCanvas(Side, Side);
        switch (name)
        {
            case "skyhop":
                Tile(canvas, (0.36f, 0.70f, 1f), (0.75f, 0.92f, 1f));
                Cloud(canvas, 90f, 118f);
                canvas.Fill(IconCanvas.Circle(96f, 58f, 24f), (0.95f, 0.30f, 0.30f, 1f));
                canvas.Fill(IconCanvas.Circle(104f, 52f, 5f), s_white);
                break;
            case "fishpond":
                Tile(canvas, (0.10f, 0.62f, 0.72f), (0.05f, 0.33f, 0.55f));
                canvas.Fill(IconCanvas.Ellipse(82f, 94f, 48f, 30f), (1f, 0.55f, 0.15f, 1f));
                canvas.Fill(IconCanvas.Triangle(118f, 94f, 152f, 64f, 152f, 124f), (1f, 0.45f, 0.10f, 1f));
                canvas.Fill(IconCanvas.Circle(62f, 86f, 7f), s_white);
                canvas.Fill(IconCanvas.Circle(63f, 86f, 3.5f), (0.1f, 0.1f, 0.15f, 1f));
                canvas.Fill(IconCanvas.Circle(40f, 52f, 6f), (1f, 1f, 1f, 0.6f));
                canvas.Fill(IconCanvas.Circle(52f, 36f, 4f), (1f, 1f, 1f, 0.5f));
                break;
            case "snowtower":
                Tile(canvas, (0.22f, 0.24f, 0.55f), (0.50f, 0.30f, 0.62f));
                canvas.Fill(IconCanvas.Rect(64f, 70f, 52f, 80f), (0.85f, 0.88f, 0.95f, 1f));
                canvas.Fill(IconCanvas.Triangle(56f, 72f, 124f, 72f, 90f, 30f), (0.95f, 0.40f, 0.45f, 1f));
                canvas.Fill(IconCanvas.RoundRect(58f, 64f, 64f, 12f, 6f), s_white);
                canvas.Fill(IconCanvas.RoundRect(80f, 118f, 20f, 32f, 8f), (0.30f, 0.25f, 0.45f, 1f));
                Snow(canvas);
                break;
            case "cometrun":
                Tile(canvas, (0.08f, 0.10f, 0.30f), (0.02f, 0.02f, 0.10f));
                for (var i = 5; i >= 1; i--)
                {
                    canvas.Fill(IconCanvas.Circle(112f - (i * 14f), 68f + (i * 11f), 22f - (i * 3f)), (1f, 0.75f, 0.30f, 0.16f * (6 - i)));
                }

                canvas.Fill(IconCanvas.Circle(114f, 66f, 26f), (1f, 0.92f, 0.45f, 1f));
                canvas.Fill(IconCanvas.Circle(106f, 58f, 8f), (1f, 1f, 0.85f, 1f));
                canvas.Fill(IconCanvas.Circle(40f, 40f, 2.5f), s_white);
                canvas.Fill(IconCanvas.Circle(150f, 130f, 2f), s_white);
                canvas.Fill(IconCanvas.Circle(140f, 28f, 2f), s_white);
                break;
            case "mazemole":
                Tile(canvas, (0.40f, 0.72f, 0.30f), (0.18f, 0.45f, 0.16f));
                Maze(canvas);
                canvas.Fill(IconCanvas.Ellipse(90f, 112f, 30f, 26f), (0.45f, 0.30f, 0.20f, 1f));
                canvas.Fill(IconCanvas.Ellipse(90f, 122f, 10f, 7f), (1f, 0.65f, 0.70f, 1f));
                canvas.Fill(IconCanvas.Circle(80f, 104f, 4f), (0.1f, 0.1f, 0.1f, 1f));
                canvas.Fill(IconCanvas.Circle(100f, 104f, 4f), (0.1f, 0.1f, 0.1f, 1f));
                break;
            default:
                throw new ArgumentException($"no sample icon named '{name}'", nameof(name));
        }

        return canvas.ToRgba();
    }

    private static void Tile(IconCanvas canvas, (float R, float G, float B) top, (float R, float G, float B) bottom)
    {
        canvas.Fill(IconCanvas.RoundRect(4f, 8f, Side - 8f, Side - 8f, _CORNER), s_shadow);
        canvas.Fill(IconCanvas.RoundRect(2f, 2f, Side - 6f, Side - 6f, _CORNER), (_, y) =>
        {
            var t = Math.Clamp(y / Side, 0f, 1f);
            return (top.R + ((bottom.R - top.R) * t), top.G + ((bottom.G - top.G) * t), top.B + ((bottom.B - top.B) * t), 1f);
        });
        canvas.Fill(IconCanvas.RoundRect(14f, 10f, Side - 30f, 40f, 20f), (1f, 1f, 1f, 0.12f));
    }

    private static void Cloud(IconCanvas canvas, float cx, float cy)
    {
        canvas.Fill(IconCanvas.Circle(cx - 30f, cy + 6f, 22f), s_white);
        canvas.Fill(IconCanvas.Circle(cx, cy - 8f, 30f), s_white);
        canvas.Fill(IconCanvas.Circle(cx + 32f, cy + 6f, 22f), s_white);
        canvas.Fill(IconCanvas.RoundRect(cx - 52f, cy + 4f, 106f, 24f, 12f), s_white);
    }

    private static void Snow(IconCanvas canvas)
    {
        (float X, float Y)[] flakes = [(34f, 44f), (146f, 52f), (30f, 120f), (150f, 118f), (118f, 34f), (52f, 150f)];
        foreach (var (x, y) in flakes)
        {
            canvas.Fill(IconCanvas.Circle(x, y, 4f), s_white);
        }
    }

    private static void Maze(IconCanvas canvas)
    {
        var wall = (0.85f, 0.95f, 0.70f, 0.9f);
        canvas.Fill(IconCanvas.Rect(30f, 30f, 120f, 8f), wall);
        canvas.Fill(IconCanvas.Rect(30f, 30f, 8f, 60f), wall);
        canvas.Fill(IconCanvas.Rect(142f, 30f, 8f, 60f), wall);
        canvas.Fill(IconCanvas.Rect(62f, 56f, 56f, 8f), wall);
        canvas.Fill(IconCanvas.Rect(30f, 142f, 40f, 8f), wall);
        canvas.Fill(IconCanvas.Rect(110f, 142f, 40f, 8f), wall);
    }
}

using Vorn.Imaging;

namespace Vorn.Desktop.Tests.Host;

/// <summary>The test scenes' pictures, written as PNG files into an assets folder: flat colours and halves.</summary>
public static class TestPictures
{
    public static readonly byte[] Red = { 255, 0, 0, 255 };
    public static readonly byte[] Green = { 0, 255, 0, 255 };
    public static readonly byte[] Yellow = { 255, 255, 0, 255 };
    public static readonly byte[] Magenta = { 255, 0, 255, 255 };
    public static readonly byte[] White = { 255, 255, 255, 255 };

    /// <summary>
    /// Writes sprites/red, green, white (100 x 100), arrow (200 x 50, yellow left half, magenta right half) and
    /// corner (100 x 100, transparent but for its green top-left quarter); and the ad layer's pictures:
    /// house_banner (magenta), house_inter and house_inter_desktop (yellow, 300 x 500) and btn_close (red).
    /// </summary>
    public static void Write(string assetsRoot)
    {
        var sprites = Path.Combine(assetsRoot, "sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllBytes(Path.Combine(sprites, "red.png"), Flat(100, 100, Red));
        File.WriteAllBytes(Path.Combine(sprites, "green.png"), Flat(100, 100, Green));
        File.WriteAllBytes(Path.Combine(sprites, "white.png"), Flat(100, 100, White));
        File.WriteAllBytes(Path.Combine(sprites, "arrow.png"), Halves(200, 50, Yellow, Magenta));
        File.WriteAllBytes(Path.Combine(sprites, "corner.png"), Corner(100, 100, Green));
        File.WriteAllBytes(Path.Combine(sprites, "house_banner.png"), Flat(320, 50, Magenta));
        File.WriteAllBytes(Path.Combine(sprites, "house_inter.png"), Flat(300, 500, Yellow));
        File.WriteAllBytes(Path.Combine(sprites, "house_inter_desktop.png"), Flat(300, 500, Yellow));
        File.WriteAllBytes(Path.Combine(sprites, "btn_close.png"), Flat(80, 80, Red));
    }

    private static byte[] Corner(int w, int h, byte[] colour)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h / 2; y++)
        {
            for (var x = 0; x < w / 2; x++)
            {
                colour.CopyTo(rgba, ((y * w) + x) * 4);
            }
        }

        return PngWriter.Encode(w, h, rgba);
    }

    private static byte[] Flat(int w, int h, byte[] colour) => Halves(w, h, colour, colour);

    private static byte[] Halves(int w, int h, byte[] left, byte[] right)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                (x < w / 2 ? left : right).CopyTo(rgba, ((y * w) + x) * 4);
            }
        }

        return PngWriter.Encode(w, h, rgba);
    }
}

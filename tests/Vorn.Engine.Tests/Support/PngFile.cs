using Vorn.Engine.Tests.Web;

namespace Vorn.Engine.Tests.Support;

/// <summary>Writes a small valid PNG of one colour, so tests have real sprite files without committed art.</summary>
public static class PngFile
{
    public static void Write(string path, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = 200;
            rgba[(i * 4) + 3] = 255;
        }

        File.WriteAllBytes(path, TestPng.Encode(width, height, rgba));
    }
}

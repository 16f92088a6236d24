/*
 * Decodes an image file into four bytes per pixel, row by row from the top, and answers questions
 * about colours. Load is the way in; Count goes through At for each pixel inside the image.
 */
using StbImageSharp;

namespace Vorn.Desktop.Tests.Support;

/// <summary>A screenshot read back for checks: pixel colours by window position, top-left origin.</summary>
public sealed class Pixels
{
    private readonly byte[] _rgba;

    private Pixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Pixels Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Pixels(image.Width, image.Height, image.Data);
    }

    public (int R, int G, int B) At(float x, float y)
    {
        var px = Math.Clamp((int)MathF.Floor(x), 0, Width - 1);
        var py = Math.Clamp((int)MathF.Floor(y), 0, Height - 1);
        // In an image 450 wide, pixel (2, 1) starts at byte (450 + 2) * 4 = 1808; alpha is not
        // returned.
        var i = ((py * Width) + px) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>How many pixels of the rectangle satisfy the test.</summary>
    public int Count(float x, float y, float w, float h, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var py = (int)y; py < (int)(y + h); py++)
        {
            for (var px = (int)x; px < (int)(x + w); px++)
            {
                // The bounds are tested before At, which clamps: otherwise a rectangle reaching
                // outside would count edge pixels repeatedly.
                if (px >= 0 && py >= 0 && px < Width && py < Height && test(At(px, py)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}

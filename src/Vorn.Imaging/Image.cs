/*
 * Accumulates painted colour in a float buffer and converts it to the 8-bit form a PNG holds. Both
 * blend methods composite onto Pixels in place, so later calls land on top of earlier ones.
 * ToStraightRgba8 reads that buffer without changing it, divides the colour by alpha, then has
 * BleedColour fill in colour around the visible areas of the new byte array.
 */
namespace Vorn.Imaging;

/// <summary>An RGBA picture held as premultiplied floats while it is being painted.</summary>
public sealed class Image
{
    /// <summary>Transparent pixels take the colour of their visible neighbours this many pixels deep,
    /// so that filtering in the host never pulls black into soft edges.</summary>
    private const int _BLEED_PASSES = 3;

    public Image(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied R, G, B, A per pixel, row by row from the top.</summary>
    public float[] Pixels { get; }

    /// <summary>Source-over blend of a straight colour with the given opacity.</summary>
    public void Blend(int x, int y, Rgba c, float opacity)
    {
        // Precondition: x and y lie inside the picture. They are not checked here, and an x equal
        // to Width would address the first pixel of the next row.
        var a = c.A * opacity;
        if (a <= 0f)
        {
            return;
        }

        // Without this cap keep would turn negative and subtract what is already painted.
        if (a > 1f)
        {
            a = 1f;
        }

        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        Pixels[i] = (c.R * a) + (Pixels[i] * keep);
        Pixels[i + 1] = (c.G * a) + (Pixels[i + 1] * keep);
        Pixels[i + 2] = (c.B * a) + (Pixels[i + 2] * keep);
        Pixels[i + 3] = a + (Pixels[i + 3] * keep);
    }

    /// <summary>Source-over blend of a premultiplied colour.</summary>
    public void BlendPremultiplied(int x, int y, float r, float g, float b, float a)
    {
        // Here r, g and b must already be multiplied by a, and a must not exceed 1, since nothing
        // caps it.
        if (a <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        Pixels[i] = r + (Pixels[i] * keep);
        Pixels[i + 1] = g + (Pixels[i + 1] * keep);
        Pixels[i + 2] = b + (Pixels[i + 2] * keep);
        Pixels[i + 3] = a + (Pixels[i + 3] * keep);
    }

    /// <summary>8-bit RGBA with straight alpha, as PNG stores it.</summary>
    public byte[] ToStraightRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var i = p * 4;
            var a = Math.Clamp(Pixels[i + 3], 0f, 1f);
            var a8 = Rgba.ToByte(a);
            // Alpha that rounds to 0 leaves all four bytes zero, which BleedColour takes as
            // unfilled; skipping also avoids dividing by zero.
            if (a8 == 0)
            {
                continue;
            }

            // Undoes the premultiplication: a stored 0.25 at alpha 0.5 gives 0.5, written as 128.
            bytes[i] = Rgba.ToByte(Pixels[i] / a);
            bytes[i + 1] = Rgba.ToByte(Pixels[i + 1] / a);
            bytes[i + 2] = Rgba.ToByte(Pixels[i + 2] / a);
            bytes[i + 3] = a8;
        }

        BleedColour(bytes);
        return bytes;
    }

    private void BleedColour(byte[] bytes)
    {
        var filled = new bool[Width * Height];
        for (var p = 0; p < filled.Length; p++)
        {
            filled[p] = bytes[(p * 4) + 3] != 0;
        }

        for (var pass = 0; pass < _BLEED_PASSES; pass++)
        {
            // Marks go into a copy, so a pixel coloured in this pass becomes a source only in the
            // next one. Each pass thus spreads by one pixel, whatever the scan order.
            var next = (bool[])filled.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var p = (y * Width) + x;
                    if (filled[p])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                            {
                                continue;
                            }

                            var q = (ny * Width) + nx;
                            if (!filled[q])
                            {
                                continue;
                            }

                            r += bytes[q * 4];
                            g += bytes[(q * 4) + 1];
                            b += bytes[(q * 4) + 2];
                            n++;
                        }
                    }

                    if (n == 0)
                    {
                        continue;
                    }

                    // Plain average of the filled neighbours, rounded down: 255 and 0 give 127.
                    // Alpha stays 0, so the pixel remains invisible.
                    bytes[p * 4] = (byte)(r / n);
                    bytes[(p * 4) + 1] = (byte)(g / n);
                    bytes[(p * 4) + 2] = (byte)(b / n);
                    next[p] = true;
                }
            }

            filled = next;
        }
    }
}

/*
 * Collects colour in a float buffer that starts fully transparent. Fill samples an inside-test
 * across each pixel, asks the paint for one colour and hands the covered share to Blend as alpha,
 * so fills layer in call order with later ones on top. The static methods only build inside-tests
 * for Fill and touch no canvas. ToRgba turns the current state into bytes and leaves the buffer as
 * it was.
 */
namespace Vorn.MakerServer;

/// <summary>
/// A small RGBA drawing surface for the sample icons: shapes given as inside-tests, filled with 4 x 4
/// samples a pixel for smooth edges, blended over what is there.
/// </summary>
public sealed class IconCanvas
{
    private const int _SAMPLES = 4;

    /// <summary>
    /// Four floats a pixel (R, G, B, A), row by row from the top, with colour not multiplied by
    /// alpha. Blend and ToRgba both rely on this layout.
    /// </summary>
    private readonly float[] _pixels;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills where <paramref name="inside"/> holds (pixel coordinates, y down) with a colour that may vary by place.</summary>
    public void Fill(Func<float, float, bool> inside, Func<float, float, (float R, float G, float B, float A)> paint)
    {
        ArgumentNullException.ThrowIfNull(inside);
        ArgumentNullException.ThrowIfNull(paint);
        const float step = 1f / _SAMPLES;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < _SAMPLES; sy++)
                {
                    for (var sx = 0; sx < _SAMPLES; sx++)
                    {
                        // Samples sit at the centres of the 4 x 4 cells: for x = 10 they fall at
                        // 10.125, 10.375, 10.625 and 10.875.
                        if (inside(x + ((sx + 0.5f) * step), y + ((sy + 0.5f) * step)))
                        {
                            hits++;
                        }
                    }
                }

                if (hits == 0)
                {
                    continue;
                }

                var (r, g, b, a) = paint(x + 0.5f, y + 0.5f);
                // Coverage scales the alpha: 8 hits of 16 with a = 1 blend at 0.5. The float
                // product comes first, so the division is not an integer one.
                Blend(x, y, r, g, b, a * hits / (_SAMPLES * _SAMPLES));
            }
        }
    }

    public void Fill(Func<float, float, bool> inside, (float R, float G, float B, float A) colour) =>
        Fill(inside, (_, _) => colour);

    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            // Clamping before the cast keeps colours outside 0 to 1 from wrapping round in the
            // byte.
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(_pixels[i] * 255f), 0, 255);
        }

        return bytes;
    }

    public static Func<float, float, bool> Circle(float cx, float cy, float r) =>
        (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;

    public static Func<float, float, bool> Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => (((x - cx) / rx) * ((x - cx) / rx)) + (((y - cy) / ry) * ((y - cy) / ry)) <= 1f;

    public static Func<float, float, bool> Rect(float left, float top, float width, float height) =>
        (x, y) => x >= left && x <= left + width && y >= top && y <= top + height;

    public static Func<float, float, bool> RoundRect(float left, float top, float width, float height, float radius) =>
        (x, y) =>
        {
            // How far the point lies beyond the straight part of the side, or 0 within it. With
            // left 0, width 100 and radius 20, x = 95 gives 45 - 30 = 15.
            var qx = MathF.Max(MathF.Abs(x - (left + (width / 2f))) - ((width / 2f) - radius), 0f);
            var qy = MathF.Max(MathF.Abs(y - (top + (height / 2f))) - ((height / 2f) - radius), 0f);
            return (qx * qx) + (qy * qy) <= radius * radius;
        };

    /// <summary>The triangle (ax, ay), (bx, by), (cx, cy), either winding.</summary>
    public static Func<float, float, bool> Triangle(float ax, float ay, float bx, float by, float cx, float cy) =>
        (x, y) =>
        {
            // Each value's sign tells the side of one edge. Mixed signs mean outside; zero, on an
            // edge line, counts for neither sign, so edges belong to the triangle.
            var d1 = ((x - bx) * (ay - by)) - ((ax - bx) * (y - by));
            var d2 = ((x - cx) * (by - cy)) - ((bx - cx) * (y - cy));
            var d3 = ((x - ax) * (cy - ay)) - ((cx - ax) * (y - ay));
            var negative = d1 < 0 || d2 < 0 || d3 < 0;
            var positive = d1 > 0 || d2 > 0 || d3 > 0;
            return !(negative && positive);
        };

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        var outA = a + (_pixels[i + 3] * keep);
        // Nothing visible here before or after, and the divisions below would be by zero.
        if (outA <= 0f)
        {
            return;
        }

        // Both colours are weighted by alpha, then divided by the combined alpha: white at 0.5
        // over an empty pixel gives 0.5 / 0.5 = 1, so it doesn't darken.
        _pixels[i] = ((r * a) + (_pixels[i] * _pixels[i + 3] * keep)) / outA;
        _pixels[i + 1] = ((g * a) + (_pixels[i + 1] * _pixels[i + 3] * keep)) / outA;
        _pixels[i + 2] = ((b * a) + (_pixels[i + 2] * _pixels[i + 3] * keep)) / outA;
        // Stored last, because the three lines above still need the old alpha.
        _pixels[i + 3] = outA;
    }
}

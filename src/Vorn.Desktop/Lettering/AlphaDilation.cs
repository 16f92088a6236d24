namespace Vorn.Desktop.Lettering;

/// <summary>
/// Grows the coverage of letters by a radius (the largest alpha within a disc around each pixel), which
/// gives each letter its outline shape in one picture, so an outline costs one extra draw instead of eight.
/// </summary>
internal static class AlphaDilation
{
    public static byte[] Dilate(ReadOnlySpan<byte> alpha, int width, int height, int radius)
    {
        if (alpha.Length != width * height)
        {
            throw new ArgumentException("alpha must be width x height bytes", nameof(alpha));
        }

        var source = alpha.ToArray();
        if (radius <= 0)
        {
            return source;
        }

        // Row maxima over growing half-widths: rows[k][i] is the largest alpha within k pixels left or right.
        var rows = new byte[radius + 1][];
        rows[0] = source;
        for (var k = 1; k <= radius; k++)
        {
            var previous = rows[k - 1];
            var current = new byte[previous.Length];
            for (var y = 0; y < height; y++)
            {
                var row = y * width;
                for (var x = 0; x < width; x++)
                {
                    var m = previous[row + x];
                    if (x > 0 && previous[row + x - 1] > m)
                    {
                        m = previous[row + x - 1];
                    }

                    if (x < width - 1 && previous[row + x + 1] > m)
                    {
                        m = previous[row + x + 1];
                    }

                    current[row + x] = m;
                }
            }

            rows[k] = current;
        }

        // A disc: each row dy away contributes its maximum over the disc's half-width at that height.
        var output = new byte[source.Length];
        for (var dy = -radius; dy <= radius; dy++)
        {
            var half = (int)MathF.Floor(MathF.Sqrt((radius * radius) - (dy * dy)) + 0.5f);
            var band = rows[Math.Min(half, radius)];
            for (var y = 0; y < height; y++)
            {
                var sy = y + dy;
                if (sy < 0 || sy >= height)
                {
                    continue;
                }

                var to = y * width;
                var from = sy * width;
                for (var x = 0; x < width; x++)
                {
                    if (band[from + x] > output[to + x])
                    {
                        output[to + x] = band[from + x];
                    }
                }
            }
        }

        return output;
    }
}

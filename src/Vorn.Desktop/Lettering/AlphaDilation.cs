namespace Vorn.Desktop.Lettering;

/// <summary>
/// Grows the coverage of letters by a radius (the largest alpha within a disc around each pixel), which
/// gives each letter its outline shape in one picture, so an outline costs one extra draw instead of eight.
/// </summary>
internal static class AlphaDilation
{
    /// <summary>Writes the grown coverage of <paramref name="alpha"/> into <paramref name="grown"/> (both width x height bytes).</summary>
    public static void Dilate(ReadOnlySpan<byte> alpha, Span<byte> grown, int width, int height, int radius)
    {
        if (alpha.Length != width * height || grown.Length != alpha.Length)
        {
            throw new ArgumentException("alpha and grown must be width x height bytes each");
        }

        if (radius <= 0)
        {
            alpha.CopyTo(grown);
            return;
        }

        // The disc's half-width at each row offset from its centre.
        var half = new int[(2 * radius) + 1];
        for (var dy = -radius; dy <= radius; dy++)
        {
            half[dy + radius] = Math.Min(radius, (int)MathF.Floor(MathF.Sqrt((radius * radius) - (dy * dy)) + 0.5f));
        }

        // One source row at a time: bands[k] is the row's largest alpha within k pixels left or right, and
        // the row gives each output row dy above or below it its band over the disc's half-width there.
        var bands = new byte[(radius + 1) * width];
        grown.Clear();
        for (var sy = 0; sy < height; sy++)
        {
            alpha.Slice(sy * width, width).CopyTo(bands);
            for (var k = 1; k <= radius; k++)
            {
                Widen(bands.AsSpan((k - 1) * width, width), bands.AsSpan(k * width, width));
            }

            for (var dy = -radius; dy <= radius; dy++)
            {
                var y = sy - dy;
                if (y < 0 || y >= height)
                {
                    continue;
                }

                var band = bands.AsSpan(half[dy + radius] * width, width);
                var output = grown.Slice(y * width, width);
                for (var x = 0; x < width; x++)
                {
                    if (band[x] > output[x])
                    {
                        output[x] = band[x];
                    }
                }
            }
        }
    }

    /// <summary>Each pixel's largest value among itself and its left and right neighbours.</summary>
    private static void Widen(ReadOnlySpan<byte> previous, Span<byte> current)
    {
        var width = previous.Length;
        for (var x = 0; x < width; x++)
        {
            var m = previous[x];
            if (x > 0 && previous[x - 1] > m)
            {
                m = previous[x - 1];
            }

            if (x < width - 1 && previous[x + 1] > m)
            {
                m = previous[x + 1];
            }

            current[x] = m;
        }
    }
}

namespace Vorn.Desktop.Rendering;

/// <summary>The smallest rectangle of a picture that holds every pixel that is not fully transparent.</summary>
internal static class VisibleBounds
{
    /// <summary>Left, top, right and bottom (exclusive) in pixels; an empty rectangle when nothing is visible.</summary>
    public static (int Left, int Top, int Right, int Bottom) Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, top = height, right = 0, bottom = 0;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    last = x;
                    break;
                }
            }

            left = Math.Min(left, first);
            right = Math.Max(right, last + 1);
            top = Math.Min(top, y);
            bottom = y + 1;
        }

        return right > left ? (left, top, right, bottom) : (0, 0, 0, 0);
    }
}

namespace Vorn.Desktop.Drawing;

/// <summary>
/// Builds every mipmap level of a picture on the processor (the software renderer of a virtual display
/// compiles its own mipmap pipeline on first use, which costs a tenth of a second), the levels one after
/// another as Raylib uploads them: premultiplied RGBA, or coverage as premultiplied white in gray-and-alpha.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from the full size down to 1 x 1 (each half the last, rounded down, at least 1).</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels of a picture of pixels of <paramref name="channels"/> bytes.</summary>
    public static int ByteCount(int width, int height, int channels)
    {
        var total = 0;
        for (int l = 0, levels = LevelCount(width, height), w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
        }

        return total;
    }

    /// <summary>RGBA bytes of all levels of premultiplied RGBA pixels.</summary>
    public static byte[] Rgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var output = new byte[ByteCount(width, height, 4)];
        rgba.CopyTo(output);
        FillLevels(output, width, height, 4);
        return output;
    }

    /// <summary>
    /// Computes, in place, the levels below the full-size one that <paramref name="levels"/> starts with
    /// (<see cref="ByteCount"/> bytes in all): each level's pixel the rounded mean of the 2 x 2 pixels above
    /// it, channel by channel (the last row or column repeated where a side is odd).
    /// </summary>
    public static void FillLevels(Span<byte> levels, int width, int height, int channels)
    {
        var count = LevelCount(width, height);
        int cw = width, ch = height, from = 0, at = width * height * channels;
        for (var l = 1; l < count; l++)
        {
            var nw = Math.Max(1, cw / 2);
            var nh = Math.Max(1, ch / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, ch - 1) * cw;
                var y1 = Math.Min((2 * y) + 1, ch - 1) * cw;
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, cw - 1);
                    var x1 = Math.Min((2 * x) + 1, cw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = levels[from + ((y0 + x0) * channels) + c] + levels[from + ((y0 + x1) * channels) + c]
                            + levels[from + ((y1 + x0) * channels) + c] + levels[from + ((y1 + x1) * channels) + c];
                        levels[at + (((y * nw) + x) * channels) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = at;
            at += nw * nh * channels;
            cw = nw;
            ch = nh;
        }
    }
}

namespace Vorn.Desktop.Rendering;

/// <summary>A picture read from its file: its size and its visible part's pixels and place.</summary>
internal sealed record DecodedPicture(string Name, byte[] Visible, int Width, int Height, (int Left, int Top, int Right, int Bottom) Bounds, string? Error)
{
    public static DecodedPicture Failed(string name, string error) => new(name, Array.Empty<byte>(), 0, 0, default, error);

    /// <summary>
    /// Keeps only the part of the pixels that holds something visible; <paramref name="whole"/>, when
    /// given, is the same pixels as an array that may be kept as they are.
    /// </summary>
    public static DecodedPicture Trimmed(string name, ReadOnlySpan<byte> rgba, int width, int height, byte[]? whole = null)
    {
        var bounds = VisibleBounds.Of(rgba, width, height);
        var (left, top, right, bottom) = bounds;
        if (right <= left)
        {
            return new DecodedPicture(name, Array.Empty<byte>(), width, height, bounds, null);
        }

        if (whole is not null && left == 0 && top == 0 && right == width && bottom == height)
        {
            return new DecodedPicture(name, whole, width, height, bounds, null);
        }

        var w = right - left;
        var visible = new byte[w * (bottom - top) * 4];
        for (var row = top; row < bottom; row++)
        {
            rgba.Slice(((row * width) + left) * 4, w * 4).CopyTo(visible.AsSpan((row - top) * w * 4));
        }

        return new DecodedPicture(name, visible, width, height, bounds, null);
    }
}

using System.Runtime.InteropServices;
using StbImageSharp;
using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>Turns downloaded PNG and JPEG files into RGBA textures, rows top to bottom.</summary>
public static class ImageDecoder
{
    /// <summary>Larger pictures are refused before they are decoded (pixels a side).</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture, or null when the data is not a PNG or JPEG that decodes, or is too large.</summary>
    public static Texture2D? TryDecode(ReadOnlyMemory<byte> data) => TryDecode(data, MaxSide);

    /// <summary>
    /// The picture, or null when the data is not a PNG or JPEG that decodes, or its header declares more than
    /// <paramref name="maxSide"/> pixels a side (at most <see cref="MaxSide"/>): the size is read from the
    /// header, so a picture too large is refused before any pixel is inflated.
    /// </summary>
    public static Texture2D? TryDecode(ReadOnlyMemory<byte> data, int maxSide) => TryDecode(data, maxSide, MaxSide);

    /// <summary>
    /// As <see cref="TryDecode(ReadOnlyMemory{byte}, int)"/>, and a picture wider or taller than
    /// <paramref name="drawnSide"/> comes shrunk to fit within it, keeping its shape (<see cref="PictureReducer"/>):
    /// a picture is never kept larger than it can be drawn. One that fits comes as it is.
    /// </summary>
    public static Texture2D? TryDecode(ReadOnlyMemory<byte> data, int maxSide, int drawnSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(drawnSide, 1);
        maxSide = Math.Min(maxSide, MaxSide);
        // Only the two formats the game serves, and only whole files: the decoder's other formats
        // stay out of reach, and broken ones could make it spin or swell.
        if (!(PngStructure.IsSafeToDecode(data, maxSide) || JpegStructure.IsSafeToDecode(data.Span)))
        {
            return null;
        }

        try
        {
            if (SizeOf(data) is not { } size || size.Width > maxSide || size.Height > maxSide)
            {
                return null;
            }

            // A PNG to shrink is read a row at a time into its smaller size, never whole.
            if (Math.Max(size.Width, size.Height) > drawnSide && PngRows.TryReduce(data, drawnSide) is { } reduced)
            {
                return new Texture2D(reduced.Width, reduced.Height, reduced.Pixels);
            }

            var image = Whole(data);
            if (image.Width > maxSide || image.Height > maxSide || image.Data.Length != image.Width * image.Height * 4)
            {
                return null;
            }

            if (Math.Max(image.Width, image.Height) <= drawnSide)
            {
                return new Texture2D(image.Width, image.Height, image.Data);
            }

            var reducer = new PictureReducer(image.Width, image.Height, drawnSide);
            var rowBytes = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                reducer.AddRow(image.Data.AsSpan(y * rowBytes, rowBytes));
            }

            return new Texture2D(reducer.Width, reducer.Height, reducer.Pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports broken files by throwing; to the caller that is just "not an image".
            return null;
        }
    }

    /// <summary>
    /// True when the data is a whole PNG or JPEG whose header declares a picture of at most
    /// <paramref name="maxSide"/> pixels a side, read from its structure alone: no pixel is inflated. For
    /// pictures kept for later, which are decoded (and dropped if they fail) only when they are shown.
    /// </summary>
    public static bool LooksSound(ReadOnlyMemory<byte> data, int maxSide)
    {
        maxSide = Math.Min(maxSide, MaxSide);
        if (!(PngStructure.IsSafeToDecode(data, maxSide) || JpegStructure.IsSafeToDecode(data.Span)))
        {
            return false;
        }

        try
        {
            return SizeOf(data) is { } size && size.Width <= maxSide && size.Height <= maxSide;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>True when the data's header declares a picture wider or taller than <paramref name="maxSide"/> pixels.</summary>
    public static bool DeclaresMoreThan(ReadOnlyMemory<byte> data, int maxSide)
    {
        try
        {
            return SizeOf(data) is { } size && (size.Width > maxSide || size.Height > maxSide);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>The size the header declares, or null when it declares none of at least a pixel a side.</summary>
    private static (int Width, int Height)? SizeOf(ReadOnlyMemory<byte> data)
    {
        using var header = StreamOf(data);
        return ImageInfo.FromStream(header) is { Width: > 0, Height: > 0 } info ? (info.Width, info.Height) : null;
    }

    /// <summary>The whole picture decoded at its full size.</summary>
    private static ImageResult Whole(ReadOnlyMemory<byte> data)
    {
        if (MemoryMarshal.TryGetArray(data, out var array) && array.Offset == 0 && array.Count == array.Array!.Length)
        {
            return ImageResult.FromMemory(array.Array, ColorComponents.RedGreenBlueAlpha);
        }

        using var stream = StreamOf(data);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>A read-only stream over the data, in place when it lies in an array (as a body does).</summary>
    private static MemoryStream StreamOf(ReadOnlyMemory<byte> data) =>
        MemoryMarshal.TryGetArray(data, out var array)
            ? new MemoryStream(array.Array!, array.Offset, array.Count, writable: false)
            : new MemoryStream(data.ToArray(), writable: false);
}

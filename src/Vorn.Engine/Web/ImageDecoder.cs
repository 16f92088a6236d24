using StbImageSharp;
using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>Turns downloaded PNG and JPEG files into RGBA textures, rows top to bottom.</summary>
public static class ImageDecoder
{
    /// <summary>Larger pictures are refused before they are decoded (pixels a side).</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture, or null when the data is not a PNG or JPEG that decodes, or is too large.</summary>
    public static Texture2D? TryDecode(byte[] data) => TryDecode(data, MaxSide);

    /// <summary>
    /// The picture, or null when the data is not a PNG or JPEG that decodes, or its header declares more than
    /// <paramref name="maxSide"/> pixels a side (at most <see cref="MaxSide"/>): the size is read from the
    /// header, so a picture too large is refused before any pixel is inflated.
    /// </summary>
    public static Texture2D? TryDecode(byte[] data, int maxSide) => TryDecode(data, maxSide, MaxSide);

    /// <summary>
    /// As <see cref="TryDecode(byte[], int)"/>, and a picture wider or taller than <paramref name="drawnSide"/>
    /// comes shrunk to fit within it, keeping its shape (<see cref="PictureReducer"/>): a picture is never
    /// kept larger than it can be drawn. One that fits comes as it is.
    /// </summary>
    public static Texture2D? TryDecode(byte[] data, int maxSide, int drawnSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(drawnSide, 1);
        maxSide = Math.Min(maxSide, MaxSide);
        // Only the two formats the game serves, and only whole files: the decoder's other formats
        // stay out of reach, and broken ones could make it spin or swell.
        if (data is null || !(PngStructure.IsSafeToDecode(data, maxSide) || JpegStructure.IsSafeToDecode(data)))
        {
            return null;
        }

        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } size || size.Width <= 0 || size.Height <= 0 || size.Width > maxSide || size.Height > maxSide)
                {
                    return null;
                }

                // A PNG to shrink is read a row at a time into its smaller size, never whole.
                if (Math.Max(size.Width, size.Height) > drawnSide && PngRows.TryReduce(data, drawnSide) is { } reduced)
                {
                    return new Texture2D(reduced.Width, reduced.Height, reduced.Pixels);
                }
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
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
    public static bool LooksSound(byte[] data, int maxSide)
    {
        maxSide = Math.Min(maxSide, MaxSide);
        if (data is null || !(PngStructure.IsSafeToDecode(data, maxSide) || JpegStructure.IsSafeToDecode(data)))
        {
            return false;
        }

        try
        {
            using var header = new MemoryStream(data, writable: false);
            return ImageInfo.FromStream(header) is { } size && size.Width > 0 && size.Height > 0 && size.Width <= maxSide && size.Height <= maxSide;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>True when the data's header declares a picture wider or taller than <paramref name="maxSide"/> pixels.</summary>
    public static bool DeclaresMoreThan(byte[] data, int maxSide)
    {
        try
        {
            using var header = new MemoryStream(data, writable: false);
            return ImageInfo.FromStream(header) is { } size && (size.Width > maxSide || size.Height > maxSide);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }
}

using StbImageSharp;
using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>Turns downloaded PNG and JPEG files into RGBA textures, rows top to bottom.</summary>
public static class ImageDecoder
{
    /// <summary>Larger pictures are refused before they are decoded (pixels a side).</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture, or null when the data is not a PNG or JPEG that decodes, or is too large.</summary>
    public static Texture2D? TryDecode(byte[] data)
    {
        // Only the two formats the game serves, and only whole files: the decoder's other formats
        // stay out of reach, and broken ones could make it spin or swell.
        if (data is null || !(PngStructure.IsSafeToDecode(data, MaxSide) || JpegStructure.IsSafeToDecode(data)))
        {
            return null;
        }

        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } size || size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
                {
                    return null;
                }
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width > MaxSide || image.Height > MaxSide || image.Data.Length != image.Width * image.Height * 4)
            {
                return null;
            }

            return new Texture2D(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports broken files by throwing; to the caller that is just "not an image".
            return null;
        }
    }
}

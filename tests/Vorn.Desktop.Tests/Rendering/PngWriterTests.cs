/*
 * Checks PngWriter by decoding its output with StbImageSharp, an independent decoder, and
 * comparing each byte. The pixels are random but seeded from the size, so a failure can be
 * repeated.
 */
using StbImageSharp;
using Vorn.Imaging;
using Xunit;

namespace Vorn.Desktop.Tests.Rendering;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1, PngCompression.Smallest)]
    [InlineData(3, 2, PngCompression.Smallest)]
    [InlineData(450, 914, PngCompression.Smallest)]
    [InlineData(1, 1, PngCompression.Fastest)]
    [InlineData(3, 2, PngCompression.Fastest)]
    [InlineData(450, 914, PngCompression.Fastest)]
    public void Writes_a_png_that_decodes_to_the_same_pixels(int width, int height, PngCompression compression)
    {
        var rgba = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(rgba);

        var decoded = ImageResult.FromMemory(PngWriter.Encode(width, height, rgba, compression), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(rgba, decoded.Data);
    }

    /// <summary>
    /// For 0 by 1 the empty array does match the size, so the refusal must come from the size
    /// itself. A 2 by 2 picture needs 16 bytes, and 15 is one short.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(-1, 1, 0)]
    public void Refuses_pixels_that_do_not_fit_the_size(int width, int height, int bytes) =>
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
}

/*
 * Checks that ImageDecoder turns whole PNG and JPEG data into RGBA textures, gives null for
 * damaged or oversized pictures, and shrinks a picture to a drawn size. Expected pixels come from
 * the test encoders or from Shrunk, which feeds the full-size pixels to PictureReducer row by row.
 * Decode runs the decoder in a task under a time limit; the tests of an asked limit call TryDecode
 * directly, as they pass a largest side of their own.
 */
using Vorn.Engine.Graphics;
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

public class ImageDecoderTests
{
    /// <summary>
    /// The sizes matter when interlaced: 4 x 3 leaves two of the seven Adam7 passes empty, 1 x 1
    /// leaves all but the first empty, and 9 x 10 fills them all.
    /// </summary>
    [Theory]
    [InlineData(4, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(9, 10, true)]
    [InlineData(1, 1, true)]
    public void A_PNG_decodes_to_RGBA_with_the_top_row_first(int width, int height, bool interlaced)
    {
        var pixels = TestPng.Pattern(width, height);

        var texture = Decode(TestPng.Encode(width, height, pixels, interlaced));

        Assert.NotNull(texture);
        Assert.Equal(width, texture.Width);
        Assert.Equal(height, texture.Height);
        Assert.Equal(pixels, texture.Rgba);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(7, true)]
    [InlineData(1000, false)]
    public void A_PNG_whose_pixels_are_split_over_several_chunks_is_checked_and_decoded_whole(int pieceBytes, bool interlaced)
    {
        // Pieces of one byte part even the two-byte zlib header, so the stream has to be joined
        // across chunks before it is inflated. A piece of 1000 bytes is larger than the 360 bytes
        // of raw pixels and covers the case of hardly any split.
        var pixels = TestPng.Pattern(9, 10);
        var png = TestPng.SplitPixelChunk(TestPng.Encode(9, 10, pixels, interlaced), pieceBytes);

        Assert.True(ImageDecoder.LooksSound(png, ImageDecoder.MaxSide));
        Assert.Equal(pixels, Decode(png)?.Rgba);
    }

    [Fact]
    public void A_JPEG_decodes_to_RGBA()
    {
        var texture = Decode(TestJpeg.SolidGrey());

        Assert.NotNull(texture);
        Assert.Equal(TestJpeg.Size, texture.Width);
        Assert.Equal(TestJpeg.Size, texture.Height);
        // A flat grey can be compared exactly even though JPEG is lossy. The format has no alpha,
        // so it has to come out as 255.
        var grey = new byte[] { TestJpeg.Grey, TestJpeg.Grey, TestJpeg.Grey, 255 };
        Assert.Equal(Enumerable.Repeat(grey, TestJpeg.Size * TestJpeg.Size).SelectMany(p => p), texture.Rgba);
    }

    [Theory]
    [InlineData(ImageDecoder.MaxSide, 1, true)]
    [InlineData(1, ImageDecoder.MaxSide, true)]
    [InlineData(ImageDecoder.MaxSide + 1, 1, false)]
    [InlineData(1, ImageDecoder.MaxSide + 1, false)]
    public void Pictures_wider_or_taller_than_the_limit_are_refused(int width, int height, bool accepted)
    {
        // The other side is 1, so the limit is tested on each side alone, and a picture at the
        // limit takes only MaxSide * 4 bytes.
        var texture = Decode(TestPng.Encode(width, height, new byte[width * height * 4]));

        Assert.Equal(accepted, texture is not null);
    }

    [Fact]
    public void A_picture_larger_than_the_asked_limit_is_refused_from_its_header_before_any_pixel_is_decoded()
    {
        // About 65 KB on the wire, 64 MiB of pixels once decoded.
        var png = TestPng.Blank(4096, 4096);
        const int Limit = 1024;
        const long MaxAllocatedBytes = 1024 * 1024;

        // The counter covers only the current thread, so the decoder is called directly; inside
        // the task that Decode starts, its memory could be missed. Even a 1024 x 1024 picture
        // would take 4 MiB, so a bound of 1 MiB leaves no room for decoded pixels.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var texture = ImageDecoder.TryDecode(png, Limit);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.True(allocated < MaxAllocatedBytes, $"refusing the picture allocated {allocated} bytes");
        Assert.True(ImageDecoder.DeclaresMoreThan(png, Limit));
        Assert.False(ImageDecoder.DeclaresMoreThan(png, 4096));
    }

    [Theory]
    [InlineData(16, 16, true)]
    [InlineData(17, 16, false)]
    [InlineData(16, 17, false)]
    public void A_picture_at_the_asked_limit_decodes_and_one_pixel_more_is_refused(int width, int height, bool accepted)
    {
        var png = TestPng.Blank(width, height);

        Assert.Equal(accepted, ImageDecoder.TryDecode(png, 16) is not null);
        // The limit itself is allowed, and DeclaresMoreThan has to say the opposite of what
        // TryDecode accepts, so that the two cannot disagree about a sound picture.
        Assert.Equal(!accepted, ImageDecoder.DeclaresMoreThan(png, 16));
    }

    [Fact]
    public void A_JPEG_larger_than_the_asked_limit_is_refused()
    {
        var jpeg = TestJpeg.SolidGrey();

        Assert.Null(ImageDecoder.TryDecode(jpeg, TestJpeg.Size - 1));
        Assert.True(ImageDecoder.DeclaresMoreThan(jpeg, TestJpeg.Size - 1));
        Assert.NotNull(ImageDecoder.TryDecode(jpeg, TestJpeg.Size));
    }

    public static TheoryData<string, byte[]> NotPictures()
    {
        var png = TestPng.Encode(4, 3, TestPng.Pattern(4, 3));
        var jpeg = TestJpeg.SolidGrey();

        // A 1 x 1 picture whose pixel stream inflates to 4 MB: the decoder would swallow it whole.
        var inflating = TestPng.EncodePixelStream(1, 1, false, new byte[4 * 1024 * 1024]);
        // The cuts follow the formats' layout: the first 33 bytes of the PNG are its signature (8)
        // and header chunk (25), the last 12 are the empty end chunk, and the last 2 of the JPEG
        // are its end marker. The overlong JPEG segment claims 0x0102, or 258 bytes, with 4
        // present.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "<html></html>"u8.ToArray() },
            { "BMP header", [(byte)'B', (byte)'M', 0x3A, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0, 0x28, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0x18, 0] },
            { "PNG signature only", png[..8] },
            { "PNG cut in half", png[..(png.Length / 2)] },
            { "PNG without its end chunk", png[..^12] },
            { "PNG whose chunk length runs past the end", [.. png[..33], 0x3F, 0xFF, 0xFF, 0xFF, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 1, 2, 3] },
            { "PNG whose pixels inflate far past its size", inflating },
            { "the same, its pixels split over many chunks", TestPng.SplitPixelChunk(inflating, 64) },
            { "JPEG signature then garbage", [0xFF, 0xD8, 0xFF, 0x01, 2, 3, 4, 5] },
            { "JPEG segment longer than the file", [0xFF, 0xD8, 0xFF, 0xE0, 0x01, 0x02, 0, 0] },
            { "JPEG cut inside a segment", jpeg[..30] },
            { "JPEG cut in its coded data", jpeg[..^3] },
            { "JPEG without its end marker", jpeg[..^2] },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures), DisableDiscoveryEnumeration = true)]
    public void Data_that_is_not_a_whole_PNG_or_JPEG_gives_no_texture(string name, byte[] data)
    {
        Assert.True(Decode(data) is null, name);
        // A drawn side of 1 means that the 4 x 3 pictures would have to be shrunk, so damage must
        // be refused on that way through the decoder too. The name in the message tells which case
        // failed.
        Assert.True(Decode(data, drawnSide: 1) is null, name + ", to be shrunk");
    }

    [Theory]
    [InlineData(180, 180, false)]
    [InlineData(512, 300, false)]
    [InlineData(512, 512, true)]
    public void A_picture_that_fits_the_drawn_size_comes_as_it_is_byte_for_byte(int width, int height, bool interlaced)
    {
        var png = TestPng.Encode(width, height, TestPng.Pattern(width, height), interlaced);

        var whole = Decode(png);
        var fitted = Decode(png, drawnSide: 512);

        Assert.Equal((width, height), (fitted!.Width, fitted.Height));
        Assert.Equal(whole!.Rgba, fitted.Rgba);
    }

    /// <summary>
    /// The longer side becomes 512 and the other follows, rounded: 100 * 512 / 1000 is 51.2, hence
    /// 51.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, false, 512, 512)]
    [InlineData(1024, 1024, true, 512, 512)]
    [InlineData(1024, 256, false, 512, 128)]
    [InlineData(100, 1000, true, 51, 512)]
    public void A_PNG_larger_than_the_drawn_size_is_shrunk_to_it_keeping_its_shape(int width, int height, bool interlaced, int expectedWidth, int expectedHeight)
    {
        var pixels = TestPng.Pattern(width, height);
        var png = TestPng.Encode(width, height, pixels, interlaced);

        var texture = Decode(png, drawnSide: 512);

        Assert.Equal((expectedWidth, expectedHeight), (texture!.Width, texture.Height));
        Assert.Equal(Shrunk(pixels, width, height, 512), texture.Rgba);
    }

    [Fact]
    public void A_JPEG_larger_than_the_drawn_size_is_shrunk_to_it()
    {
        var texture = Decode(TestJpeg.SolidGrey(), drawnSide: TestJpeg.Size / 2);

        Assert.Equal((TestJpeg.Size / 2, TestJpeg.Size / 2), (texture!.Width, texture.Height));
        Assert.All(texture.Rgba!.Chunk(4), pixel => Assert.Equal(new byte[] { TestJpeg.Grey, TestJpeg.Grey, TestJpeg.Grey, 255 }, pixel));
    }

    /// <summary>What the picture comes to when shrunk whole: the reference for the row-by-row reading.</summary>
    internal static byte[] Shrunk(byte[] rgba, int width, int height, int side)
    {
        var reducer = new PictureReducer(width, height, side);
        for (var y = 0; y < height; y++)
        {
            reducer.AddRow(rgba.AsSpan(y * width * 4, width * 4));
        }

        return reducer.Pixels;
    }

    // Broken files have made decoders spin forever; a hang must fail the test, not stall the run.
    private static Texture2D? Decode(byte[] data, int drawnSide = ImageDecoder.MaxSide)
    {
        // The default drawn side equals the largest accepted side, so an accepted picture keeps
        // its size unless a test asks for less.
        var decoding = Task.Run(() => ImageDecoder.TryDecode(data, ImageDecoder.MaxSide, drawnSide));
        HangGuard.Wait(decoding, "the decoder has not returned");
        return decoding.Result;
    }
}

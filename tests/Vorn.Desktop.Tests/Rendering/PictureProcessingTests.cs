/*
 * Checks the pixel work behind pictures and letters: visible bounds, cropping with premultiplied
 * alpha, dilation, mipmaps and shelf packing. Pixels are stored row by row without padding, and
 * RGBA takes four bytes with alpha last. Rectangles are half-open, so right and bottom lie one
 * past the last visible pixel. Expected values are written out or computed by a plain loop, and
 * random input is seeded from the sizes, so a failure can be repeated.
 */
using Vorn.Desktop.Drawing;
using Vorn.Desktop.Lettering;
using Vorn.Desktop.Rendering;
using Xunit;

namespace Vorn.Desktop.Tests.Rendering;

public class PictureProcessingTests
{
    /// <summary>
    /// Index 4 of a 3 by 3 picture is the pixel (1, 1), which gives 1, 1, 2, 2. Two opposite
    /// corners span the whole picture, and a picture with nothing visible gives four zeros.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 0, 0, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 9, 0, 0, 0, 0 }, 1, 1, 2, 2)]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 1 }, 0, 0, 3, 3)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 5, 5 }, 1, 2, 3, 3)]
    public void Finds_the_rectangle_of_visible_pixels(int[] alpha, int left, int top, int right, int bottom)
    {
        var rgba = new byte[alpha.Length * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            // Only alpha is set and the colour stays 0, so visibility must depend on alpha alone.
            rgba[(i * 4) + 3] = (byte)alpha[i];
        }

        Assert.Equal((left, top, right, bottom), VisibleBounds.Of(rgba, 3, 3));
    }

    [Theory]
    [InlineData(5, 4, 1, 1, 4, 3)]
    [InlineData(5, 4, 0, 0, 5, 4)]
    [InlineData(6, 5, 0, 2, 1, 5)]
    [InlineData(3, 6, 1, 0, 3, 1)]
    public void A_decoded_picture_keeps_its_visible_part_packed_and_premultiplied(int width, int height, int left, int top, int right, int bottom)
    {
        var rgba = new byte[width * height * 4];
        byte Channel(int x, int y, int c) => (byte)((x * 37) + (y * 11) + (c * 5) + 20);
        // Alpha is 255 or at least 100, never 0, so each pixel written below is visible and the
        // bounds must equal the given rectangle exactly.
        byte Alpha(int x, int y) => (byte)(((x + y) % 2 == 0) ? 255 : 100 + x);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Channel(x, y, 0), Channel(x, y, 1), Channel(x, y, 2), Alpha(x, y));
            }
        }

        using var picture = DecodedPicture.Copy("test", rgba, width, height);

        var expected = new List<byte>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var a = Alpha(x, y);
                // Adding 127 before dividing by 255 rounds to the nearest value. At (1, 0) red is
                // 57 and alpha 101: 57 * 101 = 5757, which gives 23, where plain division would
                // give 22.
                expected.AddRange(new[] { 0, 1, 2 }.Select(c => (byte)(((Channel(x, y, c) * a) + 127) / 255)).Append(a));
            }
        }

        Assert.Equal((left, top, right, bottom), picture.Bounds);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(expected, picture.Visible.ToArray());
    }

    [Fact]
    public void A_decoded_picture_with_nothing_visible_keeps_no_pixels()
    {
        using var picture = DecodedPicture.Copy("clear", new byte[8 * 3 * 4], 8, 3);

        Assert.Equal((0, 0, 0, 0), picture.Bounds);
        Assert.Equal(0, picture.Visible.Length);
        // A fully transparent picture is a valid result with empty bounds, not a decoding error.
        Assert.Null(picture.Error);
    }

    [Fact]
    public void Grows_coverage_by_a_disc_of_the_radius()
    {
        const int size = 9;
        var alpha = new byte[size * size];
        alpha[(4 * size) + 4] = 200;
        var grown = new byte[alpha.Length];

        AlphaDilation.Dilate(alpha, grown, size, size, 2);

        // The only source pixel is (4, 4). The first three points lie within the disc of radius 2;
        // (2, 2) is about 2.83 away and (7, 4) is 3 away, so both stay 0.
        Assert.Equal(200, grown[(4 * size) + 6]);
        Assert.Equal(200, grown[(2 * size) + 4]);
        Assert.Equal(200, grown[(3 * size) + 3]);
        Assert.Equal(0, grown[(2 * size) + 2]);
        Assert.Equal(0, grown[(4 * size) + 7]);
    }

    [Theory]
    [InlineData(13, 7, 0)]
    [InlineData(13, 7, 1)]
    [InlineData(16, 11, 3)]
    [InlineData(21, 17, 4)]
    [InlineData(5, 30, 4)]
    public void Grown_coverage_is_the_largest_alpha_within_the_disc_around_each_pixel(int width, int height, int radius)
    {
        var alpha = new byte[width * height];
        var random = new Random((width * 31) + (height * 7) + radius);
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = random.Next(4) == 0 ? (byte)random.Next(1, 256) : (byte)0;
        }

        var grown = new byte[alpha.Length];
        AlphaDilation.Dilate(alpha, grown, width, height, radius);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                byte expected = 0;
                for (var dy = -radius; dy <= radius; dy++)
                {
                    // The half-width of the disc on this row, rounded to the nearest pixel. For
                    // radius 4 and dy 3 it is the square root of 7, about 2.65, which becomes 3,
                    // so a pixel at offset (3, 3) counts although it is 4.24 away.
                    var reach = (int)MathF.Floor(MathF.Sqrt((radius * radius) - (dy * dy)) + 0.5f);
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        // Neighbours outside the picture are skipped. Without the check on sx, the
                        // index would run into the row above or below.
                        if (sx >= 0 && sx < width && sy >= 0 && sy < height)
                        {
                            expected = Math.Max(expected, alpha[(sy * width) + sx]);
                        }
                    }
                }

                Assert.True(expected == grown[(y * width) + x], $"({x},{y}): expected {expected}, found {grown[(y * width) + x]}");
            }
        }
    }

    /// <summary>
    /// The count follows the longer side, halved and rounded down until it is 1: 5, 2, 1 makes
    /// three levels, and 2080 takes twelve.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1024, 2080, 12)]
    [InlineData(3, 5, 3)]
    public void Counts_mipmap_levels_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Fact]
    public void Each_mipmap_level_averages_four_pixels_of_the_one_above()
    {
        byte[] alpha = { 0, 255, 255, 255, 100, 100, 0, 0 };

        var levels = GrayAlphaLevels(alpha, 4, 2);

        // The levels are 4 by 2, 2 by 1 and 1 by 1 pixels at two bytes each, 22 bytes in all, so
        // the second level starts at byte 16. Its first pixel is (455 + 2) / 4 = 114 and its
        // second (510 + 2) / 4 = 128, the added 2 rounding to nearest.
        Assert.Equal(8 * 2 + 2 * 2 + 1 * 2, levels.Length);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, levels[..4]);
        Assert.Equal((byte)((0 + 255 + 100 + 100 + 2) / 4), levels[16]);
        Assert.Equal(levels[16], levels[17]);
        Assert.Equal((byte)((255 + 255 + 0 + 0 + 2) / 4), levels[18]);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(1, 7)]
    public void Colour_and_coverage_levels_average_alike(int width, int height)
    {
        var alpha = new byte[width * height];
        new Random(width * 13 + height).NextBytes(alpha);
        var white = alpha.SelectMany(a => new[] { a, a, a, a }).ToArray();

        var colour = MipChain.Rgba(white, width, height);
        var coverage = GrayAlphaLevels(alpha, width, height);

        Assert.Equal(colour.Length / 2, coverage.Length);
        // All four channels of the colour picture hold the same value, so keeping the first two
        // bytes of every four gives the exact layout of the two-byte chain. The odd sizes make
        // both paths treat a leftover row or column alike.
        Assert.Equal(colour.Where((_, i) => i % 4 < 2), coverage);
    }

    [Fact]
    public void Packs_rectangles_in_shelves_without_overlap_and_refuses_what_does_not_fit()
    {
        var packer = new ShelfPacker(100);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in new[] { (40, 30), (40, 20), (40, 30), (60, 30), (100, 30) })
        {
            Assert.True(packer.TryPlace(w, h, out var x, out var y));
            placed.Add((x, y, w, h));
        }

        // Shelves of height 30 hold 40 + 40, then 40 + 60, then 100 in width, which uses 90 of the
        // 100 rows. A height of 20 no longer fits, a height of 5 does, and that second call also
        // shows that a refusal leaves the packer usable.
        Assert.False(packer.TryPlace(80, 20, out _, out _));
        Assert.True(packer.TryPlace(20, 5, out _, out _));
        Assert.False(packer.TryPlace(101, 1, out _, out _));
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 100 && a.Y + a.H <= 100);
            foreach (var b in placed.Where(b => b != a))
            {
                // The comparisons are strict, so rectangles may share an edge.
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
        }
    }

    /// <summary>Coverage as white gray-and-alpha pixels with every level below, as the letters' atlas is made.</summary>
    private static byte[] GrayAlphaLevels(byte[] alpha, int width, int height)
    {
        var levels = new byte[MipChain.ByteCount(width, height, 2)];
        for (var i = 0; i < alpha.Length; i++)
        {
            levels[2 * i] = alpha[i];
            levels[(2 * i) + 1] = alpha[i];
        }

        // Only the top level has been written so far, at the front of the buffer. FillLevels
        // derives the smaller ones from it in place, so it has to run after the loop.
        MipChain.FillLevels(levels, width, height, 2);
        return levels;
    }
}

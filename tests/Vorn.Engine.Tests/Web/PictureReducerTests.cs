/*
 * Checks PictureReducer against sizes and pixels worked out by hand: the size that fits a square,
 * the mean of the covered area, and the weighing of colour by opacity. The pixel tests go through
 * Reduce, which hands over the rows from the top and reads Pixels after the last one.
 */
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

public class PictureReducerTests
{
    /// <summary>
    /// 513 x 512 comes to 512 * 512 / 513, about 510.998, so the size is rounded to 511 and not cut
    /// to 510. A picture already within the square is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, 512, 512, 512)]
    [InlineData(1024, 300, 512, 512, 150)]
    [InlineData(300, 1024, 512, 150, 512)]
    [InlineData(1023, 1, 512, 512, 1)]
    [InlineData(513, 512, 512, 512, 511)]
    [InlineData(180, 180, 512, 180, 180)]
    [InlineData(512, 40, 512, 512, 40)]
    public void A_picture_is_shrunk_to_fit_the_square_keeping_its_shape(int width, int height, int side, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), PictureReducer.SizeWithin(width, height, side));
    }

    [Fact]
    public void Each_pixel_of_a_halved_picture_is_the_mean_of_the_four_it_covers()
    {
        // 4 x 2 opaque greys: 0, 40, 80, 120 / 200, 240, 160, 0.
        byte[] greys = [0, 40, 80, 120, 200, 240, 160, 0];
        var reduced = Reduce(4, 2, 2, greys.SelectMany(g => new byte[] { g, g, g, 255 }).ToArray());

        // The left pixel covers 0, 40, 200 and 240, which sum to 480 and give 120; the right
        // covers 80, 120, 160 and 0, giving 90.
        Assert.Equal(new byte[] { 120, 120, 120, 255, 90, 90, 90, 255 }, reduced);
    }

    [Theory]
    [InlineData(7, 5, 3)]
    [InlineData(1024, 1024, 512)]
    [InlineData(1000, 3, 512)]
    public void A_picture_of_one_colour_keeps_it_exactly_at_any_ratio(int width, int height, int side)
    {
        byte[] colour = [201, 13, 77, 255];
        var rgba = Enumerable.Repeat(colour, width * height).SelectMany(p => p).ToArray();

        var reduced = Reduce(width, height, side, rgba);

        Assert.All(reduced.Chunk(4), pixel => Assert.Equal(colour, pixel));
    }

    [Fact]
    public void A_transparent_neighbour_lends_no_colour_to_an_edge()
    {
        // Two transparent black pixels, then three of opaque red; halved (and a half) along the row, the
        // first result pixel covers two transparent pixels and half a red one: red at a fifth of the opacity.
        byte[] transparent = [0, 0, 0, 0];
        byte[] red = [255, 0, 0, 255];
        var rgba = new[] { transparent, transparent, red, red, red }.SelectMany(p => p).ToArray();

        var reduced = Reduce(5, 1, 2, rgba);

        // The first alpha is 0.5 * 255 / 2.5 = 51, while its red stays 255 because colours are
        // weighed by opacity. The height would come to 0.4 but is held at one row.
        Assert.Equal(new byte[] { 255, 0, 0, 51, 255, 0, 0, 255 }, reduced);
    }

    [Fact]
    public void A_wholly_transparent_area_stays_transparent_black()
    {
        var reduced = Reduce(6, 6, 3, new byte[6 * 6 * 4]);

        Assert.All(reduced, b => Assert.Equal(0, b));
    }

    private static byte[] Reduce(int width, int height, int side, byte[] rgba)
    {
        var reducer = new PictureReducer(width, height, side);
        for (var y = 0; y < height; y++)
        {
            reducer.AddRow(rgba.AsSpan(y * width * 4, width * 4));
        }

        return reducer.Pixels;
    }
}

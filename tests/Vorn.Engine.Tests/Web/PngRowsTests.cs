/*
 * Checks that PngRows, which shrinks a PNG as it reads the rows, gives the same pixels as decoding
 * the whole picture and shrinking it afterwards. The tests build PNGs of several colour types and
 * depths from raw rows and hand them to AssertSameAsWhole, whose reference is ImageDecoder
 * followed by ImageDecoderTests.Shrunk. Pictures it leaves to the decoder must give null.
 */
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

public class PngRowsTests
{
    /// <summary>
    /// Neither 37 nor 23 shrinks by a whole ratio to fit 16, so result pixels cover fractions of
    /// source pixels. At 1 bit a sample, a row of 37 also ends inside its fifth byte.
    /// </summary>
    private const int Width = 37;
    private const int Height = 23;
    private const int Side = 16;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 4)]
    [InlineData(0, 8)]
    [InlineData(0, 16)]
    [InlineData(2, 8)]
    [InlineData(2, 16)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 4)]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(4, 16)]
    [InlineData(6, 8)]
    [InlineData(6, 16)]
    public void Rows_read_one_by_one_shrink_to_what_the_whole_picture_shrinks_to(byte colourType, byte depth)
    {
        // Random samples under every filter: any byte is a valid filtered sample.
        var rng = new System.Random(colourType * 100 + depth);
        var rowBytes = ((Width * Channels(colourType) * depth) + 7) / 8;
        var stream = new byte[Height * (1 + rowBytes)];
        rng.NextBytes(stream);
        for (var y = 0; y < Height; y++)
        {
            // The first byte of a row names its filter, so it cannot stay random: y % 5 goes
            // through the five PNG filters in turn.
            stream[y * (1 + rowBytes)] = (byte)(y % 5);
        }

        byte[]? palette = null;
        byte[]? transparency = null;
        if (colourType == 3)
        {
            // Three bytes for each of the 2^depth entries, so no random index falls past the
            // palette. At depth 1 there are two entries, and the transparency list is cut to
            // match.
            palette = new byte[3 << depth];
            rng.NextBytes(palette);
            transparency = new byte[] { 0, 90, 255 }[..Math.Min(3, 1 << depth)];
        }

        AssertSameAsWhole(TestPng.EncodeAny(Width, Height, colourType, depth, stream, palette, transparency));
    }

    [Theory]
    [InlineData(0, 8, new[] { 7, 9 }, new byte[] { 0, 7 })]
    [InlineData(0, 2, new[] { 1, 3 }, new byte[] { 0, 1 })]
    [InlineData(0, 16, new[] { 0x1234, 0x1235 }, new byte[] { 0x12, 0x34 })]
    [InlineData(2, 8, new[] { 10, 20, 30, 10, 20, 31 }, new byte[] { 0, 10, 0, 20, 0, 30 })]
    [InlineData(2, 16, new[] { 1, 2, 3, 1, 2, 4 }, new byte[] { 0, 1, 0, 2, 0, 3 })]
    public void A_key_colour_reads_as_transparent_as_the_whole_picture_has_it(byte colourType, byte depth, int[] twoPixels, byte[] key)
    {
        // Each pixel either the key or one sample off it, at random, unfiltered.
        var rng = new System.Random(depth);
        var channels = Channels(colourType);
        var samples = new List<int>();
        var stream = new List<byte>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var pick = rng.Next(2);
                // The array holds the key pixel first, then one that differs in its last sample by
                // as little as 1. With 0x1234 against 0x1235 only the low byte differs, so the key
                // has to be compared at full 16 bits.
                samples.AddRange(twoPixels.Skip(pick * channels).Take(channels));
            }

            stream.Add(0);
            // A row is packed by itself, because PNG rows start on a byte boundary.
            stream.AddRange(Pack(samples, depth));
            samples.Clear();
        }

        AssertSameAsWhole(TestPng.EncodeAny(Width, Height, colourType, depth, [.. stream], transparency: key));
    }

    [Theory]
    [InlineData("interlaced")]
    [InlineData("palette index past the palette")]
    [InlineData("transparency on a picture with alpha")]
    [InlineData("pixels cut short")]
    public void A_picture_it_does_not_read_the_way_the_decoder_does_is_left_to_the_decoder(string kind)
    {
        // The palette case has three entries, so index 3 is one too many; the last case lacks one
        // whole row.
        var png = kind switch
        {
            "interlaced" => TestPng.Encode(Width, Height, TestPng.Pattern(Width, Height), interlaced: true),
            "palette index past the palette" => TestPng.EncodeAny(Width, Height, 3, 8, Enumerable.Repeat((byte)3, Height * (1 + Width)).ToArray(), palette: new byte[3 * 3]),
            "transparency on a picture with alpha" => TestPng.EncodeAny(Width, Height, 6, 8, new byte[Height * (1 + (Width * 4))], transparency: [0, 0]),
            _ => TestPng.EncodeAny(Width, Height, 6, 8, new byte[(Height - 1) * (1 + (Width * 4))]),
        };

        Assert.Null(PngRows.TryReduce(png, Side));
    }

    private static void AssertSameAsWhole(byte[] png)
    {
        var whole = ImageDecoder.TryDecode(png);
        Assert.NotNull(whole);

        var rows = PngRows.TryReduce(png, Side);

        Assert.NotNull(rows);
        Assert.Equal(ImageDecoderTests.Shrunk(whole.Rgba!, Width, Height, Side), rows.Pixels);
    }

    private static int Channels(byte colourType) => colourType switch
    {
        0 or 3 => 1,
        2 => 3,
        4 => 2,
        _ => 4,
    };

    private static byte[] Pack(List<int> samples, int depth)
    {
        if (depth == 16)
        {
            return samples.SelectMany(s => new[] { (byte)(s >> 8), (byte)s }).ToArray();
        }

        var packed = new byte[((samples.Count * depth) + 7) / 8];
        for (var i = 0; i < samples.Count; i++)
        {
            // Samples fill a byte from its high bits down: at depth 2, samples 1 and 3 are shifted
            // by 6 and 4 and give 0x70. A sample must fit its depth, as nothing masks it.
            packed[i * depth / 8] |= (byte)(samples[i] << (8 - depth - (i * depth % 8)));
        }

        return packed;
    }
}

using CsCheck;
using Vorn.Engine.Tests.Web;
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Robustness;

/// <summary>
/// Icon pictures come from the maker's server, so the decoder sees whatever it sends: a broken,
/// forged or cut picture gives no texture or a sound one, never an exception, never a hang.
/// </summary>
public sealed class ImageDecoderFuzzTests
{
    // Offsets in a PNG file of the header fields after width and height: bit depth, colour type, compression, filter, interlace.
    private const int HeaderFieldsOffset = 24;
    private const int HeaderFields = 5;

    private static readonly byte[][] s_pictures =
    [
        TestPng.Encode(4, 3, TestPng.Pattern(4, 3)),
        TestPng.Encode(5, 7, TestPng.Pattern(5, 7), interlaced: true),
        TestPng.Encode(1, 1, TestPng.Pattern(1, 1)),
        TestJpeg.SolidGrey(),
    ];

    private static readonly Gen<byte[]> s_brokenPicture = Gen.Select(Gen.OneOfConst(s_pictures), ByteEdits.Any, ByteEdits.Apply);

    // A well-formed outline whose header says anything and whose pixels are any bytes.
    private static readonly Gen<byte[]> s_forgedPng = Gen.Select(
        Gen.Int[1, 40],
        Gen.Int[1, 40],
        Gen.Bool,
        Gen.Byte.Array[0, 400],
        Gen.Byte.Array[HeaderFields],
        (width, height, interlaced, stream, fields) =>
        {
            var png = TestPng.EncodePixelStream(width, height, interlaced, stream);
            fields.CopyTo(png, HeaderFieldsOffset);
            return png;
        });

    [Fact]
    public void A_broken_or_forged_picture_gives_no_texture_or_a_whole_one()
    {
        Fuzz.Check(Gen.OneOf(s_brokenPicture, s_forgedPng, Gen.Byte.Array[0, 300]), data =>
        {
            var texture = ImageDecoder.TryDecode(data);
            if (texture is null)
            {
                return;
            }

            Assert.InRange(texture.Width, 1, ImageDecoder.MaxSide);
            Assert.InRange(texture.Height, 1, ImageDecoder.MaxSide);
            Assert.Equal(texture.Width * texture.Height * 4, texture.Rgba!.Length);
        }, print: Convert.ToHexString);
    }

    [Fact]
    public void A_PNG_whose_pixel_stream_asks_for_a_preset_dictionary_gives_no_texture()
    {
        var png = TestPng.Encode(4, 3, TestPng.Pattern(4, 3));
        var pixels = png.AsSpan().IndexOf("IDAT"u8) + 4;

        // The zlib header 78 3F passes its check and sets the preset-dictionary flag, which PNG never uses.
        png[pixels + 1] = 0x3F;

        Assert.Null(ImageDecoder.TryDecode(png));
    }
}

/*
 * Checks which codepoints a font's character map covers and how the first font is taken out of a
 * TrueType collection. SyntheticFont builds the fonts in memory from platform, encoding and
 * subtable, so each test decides which maps exist. Bytes without a usable map must end in a
 * FormatException.
 */
using Vorn.Desktop.Lettering;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Lettering;

public class TrueTypeCoverageTests
{
    [Theory]
    [InlineData(0x41, true)]
    [InlineData(0x43, true)]
    [InlineData(0x44, false)]
    [InlineData(0x3042, true)]
    [InlineData(0x3043, false)]
    [InlineData(0xFFFF, false)]
    public void Reads_the_basic_map(int codepoint, bool covered)
    {
        var font = SyntheticFont.WithCmap((3, 1, SyntheticFont.Format4()));

        Assert.Equal(covered, TrueTypeCoverage.Read(font).Contains(codepoint));
    }

    [Fact]
    public void Prefers_the_full_map_and_skips_characters_mapped_to_the_missing_glyph()
    {
        // The format 4 map covers 0x41, as the test above shows. Its absence from the result below
        // proves that the (3, 10) map replaces the (3, 1) map and is not merged with it.
        var font = SyntheticFont.WithCmap((3, 1, SyntheticFont.Format4()), (3, 10, SyntheticFont.Format12()));

        var coverage = TrueTypeCoverage.Read(font);

        Assert.True(coverage.Contains(0x1F601));
        Assert.False(coverage.Contains(0x20));
        Assert.False(coverage.Contains(0x41));
        Assert.Equal(3, coverage.Count);
    }

    [Fact]
    public void Reads_the_first_font_of_a_collection()
    {
        var font = SyntheticFont.Collection(SyntheticFont.WithCmap((0, 3, SyntheticFont.Format4())));

        Assert.True(TrueTypeCoverage.Read(font).Contains(0x42));
    }

    [Fact]
    public void The_first_font_of_a_collection_becomes_a_font_read_from_the_start()
    {
        var collection = SyntheticFont.Collection(SyntheticFont.WithCmap((3, 1, SyntheticFont.Format4())));

        var single = FontCollection.FirstFont(collection);

        Assert.True(FontCollection.IsCollection(collection));
        Assert.False(FontCollection.IsCollection(single));
        // Table offsets in a collection count from the start of the whole file, so a result of the
        // same length leaves room for every table to stay at its offset.
        Assert.Equal(collection.Length, single.Length);
        Assert.True(TrueTypeCoverage.Read(single).Contains(0x41));
    }

    [Fact]
    public void A_collection_cut_short_is_refused() =>
        Assert.Throws<FormatException>(() => FontCollection.FirstFont(SyntheticFont.Collection(SyntheticFont.WithCmap((3, 1, SyntheticFont.Format4())))[..20]));

    public static TheoryData<string, byte[]> NotFonts() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "no character map", SyntheticFont.Font(("head", new byte[54])) },
        { "only a Macintosh map", SyntheticFont.WithCmap((1, 0, SyntheticFont.Format4())) },
        { "cut short", SyntheticFont.WithCmap((3, 1, SyntheticFont.Format4()))[..40] },
        { "text", "not a font at all, just some words"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_not_a_usable_font_is_refused(string what, byte[] bytes)
    {
        // The label only names the case in the test run, and this assertion is its sole use.
        Assert.NotNull(what);
        Assert.Throws<FormatException>(() => TrueTypeCoverage.Read(bytes));
    }
}

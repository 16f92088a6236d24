/*
 * Checks how a glyph atlas is read from text: a first line with line height and baseline, then one
 * line of eight integers per glyph, codepoint first. One test reads a valid text back through
 * TryGet, the other feeds broken texts and compares the start of the FormatException message.
 */
using Vorn.Desktop.Lettering;
using Xunit;

namespace Vorn.Desktop.Tests.Lettering;

public class GlyphAtlasTests
{
    [Fact]
    public void Reads_line_metrics_and_letters()
    {
        var atlas = GlyphAtlas.Parse("# the game's alphabet\n64 50\n65 0 0 40 60 1 2 42\n\n12354 40 0 60 60 0 -3 62 # あ\n");

        Assert.Equal(64, atlas.LineHeight);
        Assert.Equal(50, atlas.Baseline);
        Assert.Equal(2, atlas.Count);
        Assert.True(atlas.TryGet('A', out var a));
        Assert.Equal(new AtlasGlyph(0, 0, 40, 60, 1, 2, 42), a);
        Assert.True(atlas.TryGet('あ', out var hiragana));
        Assert.Equal(-3, hiragana.YOffset);
        Assert.False(atlas.TryGet('B', out _));
    }

    [Theory]
    [InlineData("", "line 1")]
    [InlineData("64\n", "line 1")]
    [InlineData("0 50\n", "line 1")]
    [InlineData("64 50\n65 0 0 40 60 1 2\n", "line 2")]
    [InlineData("64 50\n65 0 0 40 60 1 2 x\n", "line 2")]
    [InlineData("64 50\n\n-1 0 0 40 60 1 2 42\n", "line 3")]
    [InlineData("64 50\n1114112 0 0 40 60 1 2 42\n", "line 2")]
    [InlineData("64 50\n65 0 0 -40 60 1 2 42\n", "line 2")]
    [InlineData("64 50\n65 0 0 40 60 1 2 42\n65 0 0 40 60 1 2 42\n", "line 3: codepoint 65 is described twice")]
    public void A_wrong_line_is_refused_with_its_number(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => GlyphAtlas.Parse(text));

        Assert.StartsWith(message, e.Message);
    }
}

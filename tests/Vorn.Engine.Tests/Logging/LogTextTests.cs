/*
 * Checks how LogText.Printable makes a value fit for one log line, by escaping control characters,
 * cutting long text and turning null into an empty string.
 */
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData("HTTP/1.1 404 Not Found", "HTTP/1.1 404 Not Found")]
    [InlineData("Icon画像 ✓", "Icon画像 ✓")]
    [InlineData("\u001b]0;pwned\u0007\u001b[2J", "\\x1b]0;pwned\\x07\\x1b[2J")]
    [InlineData("a\nb\rc\td", "a\\nb\\rc\\td")]
    [InlineData("nul\0 del\u007f c1\u0085", "nul\\x00 del\\x7f c1\\x85")]
    [InlineData(null, "")]
    public void Control_characters_are_shown_as_escapes(string? value, string shown) => Assert.Equal(shown, LogText.Printable(value));

    [Fact]
    public void A_long_value_is_cut_with_its_length_noted()
    {
        var address = "https://store.example/" + new string('a', 2 * 1024 * 1024);

        var shown = LogText.Printable(address);

        Assert.Equal(address[..LogText.MaxShownChars] + $"... ({address.Length} characters)", shown);
        // Seven characters at a limit of seven are left whole, because the cut applies only above
        // the limit.
        Assert.Equal("exactly", LogText.Printable("exactly", 7));
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        var shown = LogText.Printable("ab\U0001F388cd", 3);

        // The emoji takes two chars, so a cut at 3 would halve it; it is dropped entirely, while
        // the noted length stays 6.
        Assert.Equal("ab... (6 characters)", shown);
    }
}

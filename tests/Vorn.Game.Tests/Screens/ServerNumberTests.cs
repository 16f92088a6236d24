using Vorn.Game.Screens;
using Xunit;

namespace Vorn.Game.Tests.Screens;

/// <summary>Numbers in the maker's version file and icon list: which characters may stand around them.</summary>
public sealed class ServerNumberTests
{
    public static TheoryData<string, int?> Numbers() => new()
    {
        { "7", 7 },
        { "+7", 7 },
        { "-7", -7 },
        { " 7 ", 7 },
        { "\t7\t", 7 },
        { "\r7\r", 7 },
        { "\n7\n", 7 },
        { " \t\r\n7 \t\r\n", 7 },
        { "\t-12\r", -12 },
        { "2147483647", int.MaxValue },
        { "-2147483648", int.MinValue },
        { "\f7", null },
        { "7\f", null },
        { "\v7", null },
        { "7\v", null },
        { "7\0", null },
        { "\07", null },
        { "\u00a07", null },
        { "7\u2003", null },
        { "\u00857", null },
        { "- 7", null },
        { "+-7", null },
        { "7 7", null },
        { "", null },
        { " ", null },
        { "+", null },
        { "12.5", null },
        { "1e3", null },
        { "0x10", null },
        { "NaN", null },
        { "2147483648", null },
        { "99999999999", null },
        { "٣", null },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Only_space_tab_carriage_return_and_line_feed_may_stand_around_a_number(string text, int? expected)
    {
        Assert.Equal(expected.HasValue, ServerNumber.TryParse(text, out var value));
        Assert.Equal(expected ?? 0, value);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_version_file_reads_its_minor_number_the_same_way(string text, int? expected)
    {
        if (SplitsBeforeReading(text) || text.Contains('.', StringComparison.Ordinal))
        {
            return;
        }

        // Full stops split the version into parts. The minor number is the last thing on the line, so every character of the text reaches it.
        var check = VersionCheck.Scan("vorn1 0." + text + "\n", "vorn1", "0.5");

        Assert.Equal(expected is null, check.Failure is not null);
        Assert.Equal(expected > 5, check.Update);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_icon_list_reads_a_weight_the_same_way(string text, int? expected)
    {
        if (SplitsBeforeReading(text))
        {
            return;
        }

        var list = IconList.Parse("aa p s A 0\nbb p s B 0 " + text + "\n", "vorn1");

        Assert.Equal(expected is null, list.Failure is not null);
        Assert.Equal(expected > 0 ? 1 : 0, list.Pool.Count);
    }

    // Spaces split fields and line feeds split lines before either file reads a number.
    private static bool SplitsBeforeReading(string text) => text.Contains(' ', StringComparison.Ordinal) || text.Contains('\n', StringComparison.Ordinal);
}

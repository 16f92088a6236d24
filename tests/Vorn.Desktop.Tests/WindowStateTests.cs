/*
 * Saves a window size through one WindowState and reads it back through another, then feeds Load
 * absent, malformed and oversized files, for which it has to answer null without throwing.
 */
using Vorn.Desktop.Platform;
using Vorn.Desktop.Tests.Support;
using Vorn.Desktop.Window;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests;

public class WindowStateTests
{
    [Fact]
    public void Remembers_a_size_across_runs()
    {
        using var dir = new TempDirectory();
        // Nothing here creates the "deeper" folder, so Save has to make it before it can write.
        var path = Path.Combine(dir.Path, "deeper", DataPaths.WindowFileName);

        new WindowState(path, new MemoryLog()).Save(new WindowSize(600, 700));

        Assert.Equal(new WindowSize(600, 700), new WindowState(path, new MemoryLog()).Load());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("600 700")]
    [InlineData("600x")]
    [InlineData("1x1")]
    [InlineData("600x700x1")]
    [InlineData("99999999999x700")]
    public void A_missing_or_damaged_file_means_the_default_size(string? content)
    {
        using var dir = new TempDirectory();
        var path = dir.File(DataPaths.WindowFileName);
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.Null(new WindowState(path, new MemoryLog()).Load());
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_ignored()
    {
        using var dir = new TempDirectory();
        var path = dir.File(DataPaths.WindowFileName);
        // The text begins with a valid size and runs to 10,007 characters, so the null is owed to
        // the padding and not to a bad size.
        File.WriteAllText(path, "600x700" + new string(' ', 10_000));

        Assert.Null(new WindowState(path, new MemoryLog()).Load());
    }
}

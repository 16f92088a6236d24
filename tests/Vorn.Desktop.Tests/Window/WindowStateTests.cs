/*
 * Checks how the window's size, position and full-screen flag are kept between runs, without
 * opening a window. WindowState is tested through real files in temporary folders: what Save
 * writes, a second instance must Load, and text that gives no usable size must load as null.
 * WindowPlacement is tested as plain arithmetic against made-up monitor lists: PositionOn decides
 * whether a remembered position still counts, and FitOn shrinks and moves the window to suit a
 * monitor.
 */
using Vorn.Desktop.Platform;
using Vorn.Desktop.Tests.Support;
using Vorn.Desktop.Window;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

public class WindowStateTests
{
    [Theory]
    [InlineData(600, 700, null, null, false)]
    [InlineData(600, 700, 120, 80, false)]
    [InlineData(450, 914, -1800, -20, true)]
    [InlineData(1280, 720, null, null, true)]
    public void Remembers_size_position_and_full_screen_across_runs(int w, int h, int? x, int? y, bool fullScreen)
    {
        using var dir = new TempDirectory();
        // The folder "deeper" does not exist yet, so Save has to create it.
        var path = Path.Combine(dir.Path, "deeper", DataPaths.WindowFileName);
        var placement = new WindowPlacement(new WindowSize(w, h), x is { } px && y is { } py ? (px, py) : null, fullScreen);

        new WindowState(path, new MemoryLog()).Save(placement);

        // A new instance does the loading, so the values have to come from the file and not from
        // memory.
        Assert.Equal(placement, new WindowState(path, new MemoryLog()).Load());
    }

    /// <summary>
    /// The size comes first, with either kind of line ending, and the lines after it may come in
    /// any order. A position with one number and "fullscreen yes" count as unknown lines: they are
    /// skipped and the size still holds.
    /// </summary>
    [Theory]
    [InlineData("600x700", 600, 700, null, null, false)]
    [InlineData("600x700\n", 600, 700, null, null, false)]
    [InlineData("600x700\r\nposition 10 -5\r\n", 600, 700, 10, -5, false)]
    [InlineData("600x700\nfullscreen\nposition 3 4", 600, 700, 3, 4, true)]
    [InlineData("600x700\nposition 3\nsomething later\nfullscreen yes", 600, 700, null, null, false)]
    public void Reads_the_size_line_of_earlier_versions_and_skips_lines_it_does_not_know(string content, int w, int h, int? x, int? y, bool fullScreen)
    {
        using var dir = new TempDirectory();
        var path = dir.File(DataPaths.WindowFileName);
        File.WriteAllText(path, content);

        var expected = new WindowPlacement(new WindowSize(w, h), x is { } px && y is { } py ? (px, py) : null, fullScreen);
        Assert.Equal(expected, new WindowState(path, new MemoryLog()).Load());
    }

    /// <summary>One 1920 x 1080 monitor at the origin and a second one to its left, 1280 x 1024, standing lower.</summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1920 - 64, 0, true)]
    [InlineData(1920 - 63, 0, false)]
    [InlineData(100, 1080 - 24, true)]
    [InlineData(100, 1080 - 23, false)]
    [InlineData(-600, 100, true)]
    [InlineData(-600, 40, false)]
    [InlineData(-1280 - 600 + 64, 500, true)]
    [InlineData(-1280 - 600 + 63, 500, false)]
    [InlineData(5000, 5000, false)]
    [InlineData(-400, -30, false)]
    public void A_remembered_position_is_kept_only_where_the_windows_top_edge_lies_on_a_monitor(int x, int y, bool kept)
    {
        // At least 64 pixels of the 600 wide top edge must lie on a monitor: x = 1856 leaves 1920
        // - 1856 = 64 and is kept, 1857 leaves 63 and is not. Downwards the limit is 24 pixels
        // above the monitor's bottom. At (-600, 40) the window ends at x = 0, short of the first
        // monitor, and starts above y = 60, where the second begins, so it is dropped.
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(-1280, 60, 1280, 1024)];
        var placement = new WindowPlacement(new WindowSize(600, 700), (x, y), false);

        Assert.Equal(kept ? (x, y) : null, placement.PositionOn(monitors));
    }

    [Theory]
    // Remembered on a wider monitor, opened on 1920 x 1080: shrunk to it and moved onto it.
    [InlineData(2560, 1080, 100, 0, 1920, 1080, 0, 0)]
    [InlineData(450, 914, 1800, 600, 450, 914, 1470, 166)]
    // A window that fits where it was stays as it was.
    [InlineData(450, 914, 300, 80, 450, 914, 300, 80)]
    // On the second monitor (left of the first, 1280 x 1024 from y = 60): fitted to that one.
    [InlineData(1600, 1200, -1200, 100, 1280, 1024, -1280, 60)]
    public void A_remembered_window_that_no_longer_fits_its_monitor_is_shrunk_and_moved_onto_it(int w, int h, int x, int y, int fitW, int fitH, int fitX, int fitY)
    {
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(-1280, 60, 1280, 1024)];

        // A 450x914 window at (1800, 600) fits by size and is just moved: 1920 - 450 = 1470 and
        // 1080 - 914 = 166. The window at (-1200, 100) must go to the second monitor although the
        // current index names the first.
        var fitted = new WindowPlacement(new WindowSize(w, h), (x, y), true).FitOn(monitors, current: 0);

        Assert.Equal(new WindowPlacement(new WindowSize(fitW, fitH), (fitX, fitY), true), fitted);
    }

    [Fact]
    public void Without_a_position_on_a_monitor_the_size_fits_the_monitor_the_window_opens_on()
    {
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1024, 768)];

        Assert.Equal(new WindowPlacement(new WindowSize(1024, 768), null, false), WindowPlacement.Of(new WindowSize(2560, 1080)).FitOn(monitors, current: 1));
        // A position on no monitor is dropped, and the size is fitted to the current monitor
        // instead.
        Assert.Equal(new WindowPlacement(new WindowSize(1920, 1080), null, false), new WindowPlacement(new WindowSize(2560, 1440), (9000, 9000), false).FitOn(monitors, current: 0));
        // With an empty monitor list there is nothing to fit to: the size passes through unchanged
        // and the position becomes null.
        Assert.Equal(new WindowPlacement(new WindowSize(2560, 1440), null, false), new WindowPlacement(new WindowSize(2560, 1440), (10, 10), false).FitOn([], current: 0));
    }

    [Fact]
    public void Without_monitors_or_a_remembered_position_the_system_places_the_window()
    {
        Assert.Null(new WindowPlacement(new WindowSize(600, 700), (10, 10), false).PositionOn([]));
        Assert.Null(WindowPlacement.Of(new WindowSize(600, 700)).PositionOn([new(0, 0, 1920, 1080)]));
    }

    /// <summary>
    /// Null stands for no file at all. "1x1" is well formed but still refused as a size, and the
    /// last case has a width beyond the range of an int, which must give null and not an exception.
    /// </summary>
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
        // The text starts with a valid size, but at 10,007 characters the file must be treated
        // like a missing one.
        File.WriteAllText(path, "600x700" + new string(' ', 10_000));

        Assert.Null(new WindowState(path, new MemoryLog()).Load());
    }
}

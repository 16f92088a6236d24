/*
 * Checks that MemoryLog keeps what is logged as entries in order, and that Contains searches them
 * for part of a text.
 */
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Engine.Tests.Logging;

public class MemoryLogTests
{
    [Fact]
    public void Keeps_lines_in_order_with_their_level_and_finds_text_by_level()
    {
        var log = new MemoryLog();

        log.Debug("Iconテキスト取得エラー : Request timeout");
        log.Error("broken");

        Assert.Equal(
            [new LogEntry(LogLevel.Debug, "Iconテキスト取得エラー : Request timeout"), new LogEntry(LogLevel.Error, "broken")],
            log.Entries);
        Assert.True(log.Contains("取得エラー"));
        Assert.True(log.Contains(LogLevel.Error, "broken"));
        // The text exists, but only at the Error level, so the level must match as well.
        Assert.False(log.Contains(LogLevel.Debug, "broken"));
        Assert.False(log.Contains("missing"));
    }
}

using System.Text;
using Vorn.Engine.Logging;
using Vorn.Engine.Tests.Storage;
using Xunit;

namespace Vorn.Engine.Tests.Logging;

public sealed class StandardLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_go_to_the_console_and_the_file_as_UTF_8_with_the_text_unchanged()
    {
        var path = _dir.File(StandardLog.DefaultFileName);
        using (var log = new StandardLog(path, _console))
        {
            log.Debug("Version情報 取得失敗 : Request timeout");
            log.Error("Icon画像取得エラー : HTTP/1.1 404 Not Found");
        }

        const string expected = "[debug] Version情報 取得失敗 : Request timeout\n[error] Icon画像取得エラー : HTTP/1.1 404 Not Found\n";
        Assert.Equal(expected, _console.ToString());
        Assert.Equal(new UTF8Encoding(false).GetBytes(expected), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_second_run_appends_to_the_file_and_a_missing_directory_is_created()
    {
        var path = Path.Combine(_dir.Path, "data", StandardLog.DefaultFileName);
        using (var first = new StandardLog(path, _console))
        {
            first.Debug("one");
        }

        using (var second = new StandardLog(path, _console))
        {
            second.Debug("two");
        }

        Assert.Equal("[debug] one\n[debug] two\n", File.ReadAllText(path));
    }

    [Fact]
    public void Without_a_file_lines_go_to_the_console_only()
    {
        using var log = new StandardLog(null, _console);

        log.Error("only here");

        Assert.Equal("[error] only here\n", _console.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_once_and_the_console_keeps_every_line()
    {
        var path = _dir.File("occupied");
        Directory.CreateDirectory(path);

        using var log = new StandardLog(path, _console);
        log.Debug("first");
        log.Debug("second");

        var lines = _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("[error] ", lines[0], StringComparison.Ordinal);
        Assert.Contains(path, lines[0], StringComparison.Ordinal);
        Assert.Equal(["[debug] first", "[debug] second"], lines[1..]);
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        const int threads = 8;
        const int linesEach = 200;
        var path = _dir.File(StandardLog.DefaultFileName);
        using (var log = new StandardLog(path, _console))
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (var i = 0; i < linesEach; i++)
                {
                    log.Debug($"thread {t} line {i} ログ");
                }
            });
        }

        foreach (var text in new[] { File.ReadAllText(path), _console.ToString() })
        {
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var expected = Enumerable.Range(0, threads)
                .SelectMany(t => Enumerable.Range(0, linesEach).Select(i => $"[debug] thread {t} line {i} ログ"))
                .Order(StringComparer.Ordinal);
            Assert.Equal(expected, lines.Order(StringComparer.Ordinal));
        }
    }
}

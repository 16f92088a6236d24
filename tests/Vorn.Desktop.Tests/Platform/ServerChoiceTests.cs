/*
 * Checks how the server address is chosen and how config.txt is read. ServerChoice.Resolve
 * receives the command-line value, an environment lookup and a config getter as arguments, so the
 * tests never touch the real environment. An address that cannot be used is passed over for the
 * next source, and the result pairs the address with the name of the source it came from.
 */
using Vorn.Desktop.Platform;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests.Platform;

public sealed class ServerChoiceTests
{
    private const string Cli = "http://127.0.0.1:1001";
    private const string Env = "http://127.0.0.1:1002";
    private const string Conf = "http://127.0.0.1:1003";

    [Theory]
    [InlineData(Cli, Env, Conf, Cli, "--server")]
    [InlineData(null, Env, Conf, Env, "VORN_SERVER")]
    [InlineData(null, "", Conf, Conf, "config.txt")]
    [InlineData(null, null, Conf, Conf, "config.txt")]
    [InlineData(null, "not-an-address", Conf, Conf, "config.txt")]
    [InlineData(null, "https://user:pw@example.test", "file:///etc", null, "the built-in default")]
    [InlineData(null, null, null, null, "the built-in default")]
    public void The_command_line_wins_then_the_environment_then_the_config_file(string? cli, string? env, string? conf, string? url, string source)
    {
        var log = new MemoryLog();
        var error = new StringWriter();
        var config = ConfigFile.Parse(conf is null ? "" : $"server={conf}\n", "config.txt", log);

        var choice = ServerChoice.Resolve(cli, name => name == ServerChoice.EnvironmentVariable ? env : null, () => config, log, error);

        Assert.Equal(new ServerChoice(url, source), choice);
        var complaints = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the counts are compared: each row must log as many warnings as it writes lines to
        // the error writer, whether that is none or several.
        Assert.Equal(complaints.Length, log.Entries.Count(e => e.Level == LogLevel.Warn));
    }

    [Fact]
    public void The_config_file_is_read_leniently()
    {
        var log = new MemoryLog();

        var config = ConfigFile.Parse("\uFEFF# comment\n\n  server =  https://example.test/base  \r\nnonsense\ncolour=red\n", "config.txt", log);

        Assert.Equal("https://example.test/base", config[ConfigFile.ServerKey]);
        Assert.Equal(
            ["config: config.txt line 4 is not KEY=VALUE; ignored", "config: config.txt line 5: unknown key 'colour'; ignored"],
            log.Entries.Where(e => e.Level == LogLevel.Warn).Select(e => e.Message));
    }

    [Fact]
    public void A_missing_or_oversized_config_file_sets_nothing()
    {
        var log = new MemoryLog();
        var path = Path.Combine(Path.GetTempPath(), "vorn-config-" + Guid.NewGuid().ToString("N"));
        Assert.Null(ConfigFile.Load(path, log)[ConfigFile.ServerKey]);

        // The filler alone has MaxFileBytes characters, so the server line pushes the file over
        // the limit. As that line is valid, null below means the whole file was refused.
        File.WriteAllText(path, "server=http://127.0.0.1:1\n" + new string('#', (int)ConfigFile.MaxFileBytes));
        try
        {
            Assert.Null(ConfigFile.Load(path, log)[ConfigFile.ServerKey]);
            // Both loads share this log, so a single warning also shows that the missing file
            // caused none.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warn);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Runs the game headless inside the test process through DesktopApp.Run and checks what reaches
 * standard output, standard error, the log file and the web cache. Most tests go through the Run
 * helper, which hands over the server address as an environment variable; the malformed-address
 * theory calls DesktopApp.Run itself because its value may also come from the command line or
 * config.txt. Log, config and cache all sit under DataDir in the test's own temporary directory,
 * so two runs within one test share them while separate tests do not. Anything a run should read
 * must be written there before it starts.
 */
using Vorn.Desktop.Platform;
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>The game's own title screen run headless against a server that cannot be reached, as a new player's first start is.</summary>
[Collection(ProcessWideState.Name)]
public sealed class QuietRunTests : IDisposable
{
    /// <summary>
    /// Matched ordinally against the log, together with the ListFailed prefix, so a change to
    /// either wording in the game must be repeated here.
    /// </summary>
    private const string VersionFailed = "Version情報 取得失敗 : ";
    private const string ListFailed = "Iconテキスト取得エラー : ";

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Picked once per test instance, so the address given to the run and the one expected in its
    /// log are the same string.
    /// </summary>
    private readonly string _deadServer = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}";

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_normal_run_prints_nothing_and_logs_its_version_first_and_each_failed_fetch_once()
    {
        var run = Run(_deadServer, verbose: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Equal("", run.Error);
        var lines = LogLines();
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] Vorn ", lines[0]);
        Assert.Contains($"Vorn {BuildInfo.Version} ({BuildInfo.OperatingSystemName}; {BuildInfo.Architecture})", lines[0], StringComparison.Ordinal);
        // Assert.Single fails on no match as well as on two, so each failure must be logged and
        // must not be repeated. The debug lines are expected in the file even though verbose is
        // off.
        Assert.Single(lines, l => l.Contains("[debug] " + VersionFailed + "Cannot connect to destination host", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("[debug] " + ListFailed + "Cannot connect to destination host", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains($"maker's server {_deadServer} (from VORN_SERVER)", StringComparison.Ordinal));
    }

    [Fact]
    public void Verbose_echoes_every_line_of_the_log_to_standard_error()
    {
        var run = Run(_deadServer, verbose: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Output);
        // Compares whole sequences, so a missing, extra or reordered line fails; empty entries are
        // dropped on both sides, so a final line break does not count.
        Assert.Equal(LogLines(), run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(VersionFailed, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_setting_that_is_no_address_is_skipped_with_a_word_on_standard_error()
    {
        // No run has made the directory yet, and File.WriteAllText does not create one.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, ConfigFile.FileName), $"# packager's choice\nserver = {_deadServer}\n");

        var run = Run("ftp://example.test", verbose: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        var complaint = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorn: VORN_SERVER needs an http or https address, got 'ftp://example.test'", complaint, StringComparison.Ordinal);
        // Shows the fallback: the ftp value from the environment is refused, and the run goes on
        // with the address from the config file.
        Assert.Single(LogLines(), l => l.Contains($"maker's server {_deadServer} (from config.txt)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_web_cache_lives_in_the_data_directory_and_the_next_start_is_answered_with_304s()
    {
        using var site = new RevalidatingSite();
        site.Put("/version.txt", "vorn1 1.0\n");
        site.Put("/icon/txt/list_ios.txt", "alpha x https://apps.example/alpha Alpha 0\n");

        var first = Run(site.BaseUrl, verbose: false);
        var firstAnswers = site.Answers;
        // Emptied between the runs so that the second run's statuses can be judged alone: two
        // fetches answered 200, then the same two answered 304.
        site.ClearAnswers();
        var second = Run(site.BaseUrl, verbose: false);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);
        Assert.Equal([200, 200], firstAnswers.Select(a => a.Status));
        Assert.Equal([304, 304], site.Answers.Select(a => a.Status));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(DataDir, "cache"), "*.entry").Length);
        Assert.All(site.Heads, head => Assert.Equal(BuildInfo.UserAgent, LoopbackServer.HeaderOf(head, "User-Agent")));
    }

    /// <summary>
    /// Each row holds the source, the raw value and the form the error must show. Control
    /// characters appear as visible escapes, so a line feed becomes a backslash and an n, while a
    /// plain or no-break space is shown unchanged.
    /// </summary>
    public static TheoryData<string, string, string> MalformedServers() => new()
    {
        { "--server", "http://127.0.0.1:8080/\n", "http://127.0.0.1:8080/\\n" },
        { "--server", "http://127.0.0.1:8080/a b", "http://127.0.0.1:8080/a b" },
        { ServerChoice.EnvironmentVariable, "http://127.0.0.1:8080/\u001b[2J", "http://127.0.0.1:8080/\\x1b[2J" },
        { ServerChoice.EnvironmentVariable, "http://127.0.0.1:8080/\r\nX-Forged: 1", "http://127.0.0.1:8080/\\r\\nX-Forged: 1" },
        { ConfigFile.ServerKey, "http://127.0.0.1:8080/\ta", "http://127.0.0.1:8080/\\ta" },
        { ConfigFile.ServerKey, "http://127.0.0.1:8080/a\u00a0b", "http://127.0.0.1:8080/a\u00a0b" },
    };

    [Theory]
    [MemberData(nameof(MalformedServers), DisableDiscoveryEnumeration = true)]
    public void A_server_address_with_white_space_or_a_control_character_is_a_usage_error_from_every_source(string source, string value, string shown)
    {
        Directory.CreateDirectory(DataDir);
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--frames", "1" };
        string? environment = null;
        // Only one source carries the bad value; ConfigFile.ServerKey takes the default branch,
        // and environment stays null unless the variable is the source under test.
        switch (source)
        {
            case "--server":
                args.AddRange(["--server", value]);
                break;
            case ServerChoice.EnvironmentVariable:
                environment = value;
                break;
            default:
                File.WriteAllText(Path.Combine(DataDir, ConfigFile.FileName), $"server={value}\n");
                break;
        }

        var error = new StringWriter();
        var exit = DesktopApp.Run(args, GameContent.Vorn(), TextWriter.Null, error, name => name == ServerChoice.EnvironmentVariable ? environment : null);

        Assert.True(exit == DesktopApp.ExitUsage, $"{source}: exit {exit}: {error}");
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(ServerAddress.MalformedProblem, lines[0], StringComparison.Ordinal);
        Assert.Contains($"got '{shown}'", lines[0], StringComparison.Ordinal);
        // Splitting has already removed the line feeds, so a raw escape, tab or carriage return
        // echoed from the value fails here.
        Assert.All(lines, line => Assert.DoesNotContain(line, c => char.IsControl(c)));
    }

    private string DataDir => _dir.File("data");

    /// <summary>
    /// Blank lines are dropped, so index 0 is the first line with text. The file exists only after
    /// a run has written it.
    /// </summary>
    private string[] LogLines() => File.ReadAllText(Path.Combine(DataDir, StandardLog.DefaultFileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private ChildRun Run(string environmentServer, bool verbose)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--scene", "TitleLayer", "--frames", "10" };
        if (verbose)
        {
            args.Add("--verbose");
        }

        // The lookup answers null for every name but the server variable, so settings of the
        // machine running the tests do not come in through it.
        var exit = DesktopApp.Run(args, GameContent.Vorn(), output, error, name => name == ServerChoice.EnvironmentVariable ? environmentServer : null);
        return new ChildRun(exit, output.ToString(), error.ToString());
    }
}

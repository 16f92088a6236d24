/*
 * Plays thirty headless frames of Stage3 inside the test process, then compares the exit code, the
 * error text, the settings file and the JSON dump. One test puts a folder where saving needs a
 * file and expects the failure to show in all of these; the other leaves the data folder clear and
 * expects none of it. Each case gets its own temporary folder, since xUnit builds a new instance
 * of the class per case and disposes it afterwards.
 */
using System.Text.Json;
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Core;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>
/// A value the game could not save is never lost in silence: the player sees a notice, the terminal one
/// line per cause, and the run ends with exit 1; what was stored before stays as it was.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// The blocked case writes its settings file before the app starts, and File.WriteAllText does
    /// not make missing folders.
    /// </summary>
    public SaveFailureTests() => Directory.CreateDirectory(DataDir);

    public void Dispose() => _dir.Dispose();

    private string DataDir => _dir.File("data");

    private string Settings => Path.Combine(DataDir, FileStore.DefaultFileName);

    /// <summary>
    /// Each row is a label for failure messages and the name, inside the data folder, that a folder
    /// will occupy. The process id fits because the app runs in this same process: with id 4242 the
    /// second name ends in ".4242.tmp".
    /// </summary>
    public static TheoryData<string, string> Blocked() => new()
    {
        { "a folder in place of the lock file", FileStore.DefaultFileName + FileStore.LockSuffix },
        { "a folder in place of this run's temporary file", $"{FileStore.DefaultFileName}.{Environment.ProcessId}.tmp" },
    };

    [Theory]
    [MemberData(nameof(Blocked), DisableDiscoveryEnumeration = true)]
    public void A_play_scene_whose_setting_cannot_be_saved_tells_the_player_and_the_terminal_and_exits_1(string name, string blocked)
    {
        File.WriteAllText(Settings, "vorn-settings 2\nDB_MAX_STAGE_NO=7\nend\n");
        Directory.CreateDirectory(Path.Combine(DataDir, blocked));
        var dump = _dir.File("dump.json");
        var error = new StringWriter();

        var exit = DesktopApp.Run(
            ["--headless", "--data-dir", DataDir, "--scene", "Stage3", "--frames", "30", "--dump", dump],
            GameContent.Vorn(),
            TextWriter.Null,
            error);

        Assert.True(exit == DesktopApp.ExitFailure, $"{name}: exit {exit}: {error}");
        // Single also fails on a second line, so a cause that lasts through the run has to be
        // reported just once.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorn: progress could not be saved: a folder is in the way of ", line, StringComparison.Ordinal);
        Assert.Equal("vorn-settings 2\nDB_MAX_STAGE_NO=7\nend\n", File.ReadAllText(Settings));

        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        var notice = scene.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == Notice.TextName);
        Assert.True(notice.GetProperty("active").GetBoolean(), name);
        Assert.StartsWith(World.SaveProblemNotice + "a folder is in the way of ", notice.GetProperty("text").GetString(), StringComparison.Ordinal);
        // The stage choice is still 3 in the dump although the file compared above has no such
        // entry: a failed save leaves the value in the running game.
        Assert.Equal(3, scene.RootElement.GetProperty("settings").GetProperty("DB_STAGE_SELECT").GetInt32());
    }

    [Fact]
    public void A_run_whose_values_all_reach_the_disk_ends_with_exit_0_and_no_notice()
    {
        var dump = _dir.File("dump.json");
        var error = new StringWriter();

        var exit = DesktopApp.Run(["--headless", "--data-dir", DataDir, "--scene", "Stage3", "--frames", "30", "--dump", dump], GameContent.Vorn(), TextWriter.Null, error);

        Assert.True(exit == DesktopApp.ExitOk, error.ToString());
        Assert.Equal("", error.ToString());
        // The line break in the expected text keeps a value such as 30 from passing as 3.
        Assert.Contains("DB_STAGE_SELECT=3\n", File.ReadAllText(Settings), StringComparison.Ordinal);
        Assert.DoesNotContain(Notice.TextName, File.ReadAllText(dump), StringComparison.Ordinal);
    }
}

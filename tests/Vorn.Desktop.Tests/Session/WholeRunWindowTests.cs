using System.Text.Json;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>
/// The whole game in a real window: from a fresh data directory the built-in player goes from the title
/// screen to the final screen, and the game saves a picture of every screen it passes. About 67,000 drawn
/// frames: minutes of work, so it is opt-in (<see cref="LongWindowFactAttribute"/>); the usual run proves the
/// same path headless and a short piece of it in the window.
/// </summary>
[Trait("Category", LongWindowFactAttribute.Category)]
public sealed class WholeRunWindowTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>Hang guard: a whole run takes a minute or two under a software renderer on a quiet machine.</summary>
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromMinutes(60);

    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public WholeRunWindowTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    [LongWindowFact]
    public void The_autoplay_plays_the_whole_game_in_a_window_and_saves_every_screen_it_passes()
    {
        var shots = Path.Combine(_dir.Path, "shots");
        var dump = Path.Combine(_dir.Path, "dump.json");
        var run = VornProcess.GameWithin(
            s_hangGuard,
            _fixture.Display.Require(),
            "--data-dir", Path.Combine(_dir.Path, "data"),
            "--server", "http://127.0.0.1:9",
            "--autoplay",
            "--uncapped",
            "--shots", shots,
            "--dump", dump);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("ClearLayer", root.GetProperty("scene").GetString());
        var settings = root.GetProperty("settings");
        Assert.Equal(21, settings.GetProperty("DB_MAX_STAGE_NO").GetInt32());
        Assert.Equal(1, settings.GetProperty("DB_HELP_DONE").GetInt32());
        Assert.Equal(20, settings.GetProperty("DB_STAGE_SELECT").GetInt32());
        var events = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(1, events.Count(e => e == "vorn1_iOS"));
        Assert.Contains("vorn1_clear_21", events);

        var pictures = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(
            new[] { "01-TitleLayer.png", "02-MenuLayer.png", "03-HelpLayer.png", "04-Stage.png", "05-ClearLayer.png" },
            pictures);
        foreach (var file in pictures)
        {
            Assert.True(new FileInfo(Path.Combine(shots, file!)).Length > 10_000, $"{file} is not a picture of a screen");
        }
    }
}

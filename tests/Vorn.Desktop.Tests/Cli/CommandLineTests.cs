using Vorn.Desktop.Cli;
using Vorn.Desktop.Tests.Host;
using Xunit;

namespace Vorn.Desktop.Tests.Cli;

public class CommandLineTests
{
    private static CommandLineResult Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TestScenes.Catalog().SceneNames);

    [Theory]
    [InlineData("", "Headless", "False")]
    [InlineData("--frames 0", "Frames", "0")]
    [InlineData("--frames=120", "Frames", "120")]
    [InlineData("--size 300x600", "Size", "300x600")]
    [InlineData("--headless --frames 1 --size 16x16384", "Size", "16x16384")]
    [InlineData("--headless --input f.txt", "Headless", "True")]
    [InlineData("--platform android", "Platform", "Android")]
    [InlineData("--platform other", "Platform", "Other")]
    [InlineData("--seed 18446744073709551615", "Seed", "18446744073709551615")]
    [InlineData("--ad-fill 0.25", "AdFill", "0.25")]
    [InlineData("--ad-fill 0", "AdFill", "0")]
    [InlineData("--server https://example.test/base/", "Server", "https://example.test/base/")]
    [InlineData("--server http://127.0.0.1:8080", "Server", "http://127.0.0.1:8080")]
    [InlineData("--app-version 1.3.2", "AppVersion", "1.3.2")]
    [InlineData("--app-version 2", "AppVersion", "2")]
    [InlineData("--app-version=", "AppVersion", "")]
    [InlineData("--set DB_SOUND_MUTE=1 --set DB_MAX_STAGE_NO=-5", "Settings", "DB_SOUND_MUTE=1,DB_MAX_STAGE_NO=-5")]
    [InlineData("--set DB_MENU_PAGE=2147483647 --set DB_HELP_FROM=-2147483648", "Settings", "DB_MENU_PAGE=2147483647,DB_HELP_FROM=-2147483648")]
    [InlineData("--set DB_MUSIC_VOLUME=3 --set DB_EFFECTS_VOLUME=10 --set DB_REDUCE_MOTION=1", "Settings", "DB_MUSIC_VOLUME=3,DB_EFFECTS_VOLUME=10,DB_REDUCE_MOTION=1")]
    [InlineData("--headless --autoplay", "Autoplay", "True")]
    [InlineData("--scene Counter", "Scene", "Counter")]
    [InlineData("--input in.txt --record out.txt", "InputFile", "in.txt")]
    [InlineData("--dump=d.json", "DumpFile", "d.json")]
    [InlineData("--screenshot s.png", "ScreenshotFile", "s.png")]
    [InlineData("--data-dir /tmp/somewhere", "DataDir", "/tmp/somewhere")]
    [InlineData("--uncapped --report-timing t.json", "TimingFile", "t.json")]
    [InlineData("--verbose", "Verbose", "True")]
    public void Accepts_every_option_of_the_table(string line, string property, string expected)
    {
        var result = Parse(line);

        Assert.Null(result.Error);
        var value = typeof(RunOptions).GetProperty(property)!.GetValue(result.Options);
        var shown = value is IEnumerable<KeyValuePair<string, int>> settings
            ? string.Join(',', settings.Select(kv => $"{kv.Key}={kv.Value}"))
            : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames -1", "--frames needs a whole number")]
    [InlineData("--frames 1e3", "--frames needs a whole number")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--seed -3", "--seed needs a whole number")]
    [InlineData("--size 450", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x914", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 450x914x2", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -450x914", "--size needs WIDTHxHEIGHT")]
    [InlineData("--ad-fill 1.5", "--ad-fill needs a share from 0 to 1")]
    [InlineData("--ad-fill NaN", "--ad-fill needs a share from 0 to 1")]
    [InlineData("--platform ios", "--platform takes android or other")]
    [InlineData("--server ftp://example.test", "--server needs an http or https address")]
    [InlineData("--server example.test", "--server needs an http or https address")]
    [InlineData("--server file:///etc/passwd", "--server needs an http or https address")]
    [InlineData("--server https://example.test/?q=1", "without user, query or fragment")]
    [InlineData("--server https://user:secret@example.test", "without user, query or fragment")]
    [InlineData("--set DB_SOUND_MUTE", "--set needs KEY=VALUE")]
    [InlineData("--set =1", "--set needs KEY=VALUE")]
    [InlineData("--set DB_SOUND_MUTE=yes", "the value must be a 32-bit integer")]
    [InlineData("--set DB_SOUND_MUTE=2147483648", "the value must be a 32-bit integer")]
    [InlineData("--set DB_SOUND_MUTE=1.5", "the value must be a 32-bit integer")]
    [InlineData("--set DB_X=1", "the game stores no key 'DB_X'; the keys are: DB_SOUND_MUTE, DB_MAX_STAGE_NO, DB_STAGE_SELECT, DB_MENU_PAGE, DB_HELP_DONE, DB_HELP_FROM, DB_AD_OFF, DB_MUSIC_VOLUME, DB_EFFECTS_VOLUME, DB_REDUCE_MOTION")]
    [InlineData("--set db_sound_mute=1", "the game stores no key 'db_sound_mute'")]
    [InlineData("--set DB_SOUND_MUTE\u0000=1", "the game stores no key 'DB_SOUND_MUTE\\x00'")]
    [InlineData("--scene Nowhere", "unknown scene 'Nowhere'; the scenes are: Ads, Counter, FullScreen, Letters, Picture, Resize, Waiting")]
    [InlineData("--headless --frames 1 --screenshot s.png", "--screenshot needs a window")]
    [InlineData("--headless", "--headless needs --frames N, --input FILE or --autoplay")]
    [InlineData("--headless --scene Counter --dump d.json", "or the run would never end")]
    [InlineData("--autoplay --input f.txt", "choose one")]
    [InlineData("--frames 1 --frames 2", "--frames is given more than once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--dump", "--dump needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a non-empty value")]
    [InlineData("--app-version 1.\n2", "--app-version takes a version string")]
    public void Refuses_a_wrong_command_line_with_its_reason(string line, string reason)
    {
        var result = Parse(line);

        Assert.Null(result.Options);
        Assert.False(result.IsHelp);
        Assert.Contains(reason, result.Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--bogus --help")]
    public void Help_wins_over_everything_else(string line) => Assert.True(Parse(line).IsHelp);

    [Theory]
    [InlineData("--version", true)]
    [InlineData("--bogus --version", true)]
    [InlineData("--headless --version --frames 5", true)]
    [InlineData("--version --help", false)]
    public void Version_wins_over_everything_but_help(string line, bool isVersion)
    {
        var result = Parse(line);

        Assert.Equal(isVersion, result.IsVersion);
        Assert.Equal(!isVersion, result.IsHelp);
    }

    [Fact]
    public void Shows_control_characters_of_a_bad_value_escaped()
    {
        var result = CommandLine.Parse(new[] { "--platform", "a\u001b[2J" }, Array.Empty<string>());

        Assert.Contains("\\x1b[2J", result.Error);
        Assert.DoesNotContain("\u001b", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Lists_scenes_in_reading_order()
    {
        var names = new[] { "Stage10", "TitleLayer", "Stage2", "Stage1", "MenuLayer" };

        Assert.Equal(new[] { "MenuLayer", "Stage1", "Stage2", "Stage10", "TitleLayer" }, CommandLine.InReadingOrder(names));
    }

    [Fact]
    public void Help_names_every_option_and_the_controls_of_mouse_keyboard_and_gamepad()
    {
        foreach (var option in new[]
        {
            "--data-dir", "--server", "--platform", "--scene", "--headless", "--frames", "--input", "--record", "--seed",
            "--autoplay", "--screenshot", "--dump", "--app-version", "--set", "--size", "--ad-fill", "--uncapped", "--report-timing", "--version", "--verbose",
            "--shots", "--help",
        })
        {
            Assert.Contains(option + " ", CommandLine.HelpText);
        }

        foreach (var control in new[] { "drag the pad", "release to shoot", "Space or Enter", "arrows or A/D", "Escape", "F11 or Alt+Enter", "south button", "stick or d-pad", "start" })
        {
            Assert.Contains(control, CommandLine.HelpText, StringComparison.Ordinal);
        }

        Assert.All(CommandLine.HelpText.Split('\n'), line => Assert.True(line.Length <= 100, line));
    }

    [Fact]
    public void The_keys_set_takes_are_every_key_the_game_stores()
    {
        var keys = typeof(Vorn.Game.Services.Util).GetFields()
            .Where(f => f.IsLiteral && f.Name.StartsWith("DB_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);

        Assert.Equal(keys.Order(StringComparer.Ordinal), CommandLine.StoredKeys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_command_line_page_lists_exactly_the_options_of_the_table_in_its_order()
    {
        var page = File.ReadAllLines(Path.Combine(Repository.Root, "docs", "command-line.md"));
        var listed = page
            .Where(line => line.StartsWith("| `--", StringComparison.Ordinal))
            .Select(line => line[3..line.IndexOf('`', 3)].Replace("\\|", "|", StringComparison.Ordinal))
            .ToList();

        Assert.Equal(CommandLine.Options.Select(option => option.Usage), listed);
    }
}

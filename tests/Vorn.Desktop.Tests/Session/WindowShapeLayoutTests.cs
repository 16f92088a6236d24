using System.Globalization;
using System.Text.Json;
using Vorn.Desktop.Session;
using Vorn.Desktop.Tests.Support;
using Vorn.Engine.Ads;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>
/// Every screen of the game, headless, at window shapes from the tallest (1 : 3.5) to the widest (21 : 9)
/// and at the smallest window: read back from the dump, every button and every line of text that shows lies
/// inside the window and clear of the ad banner, and the banner keeps its creative's proportions within the
/// play column.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowShapeLayoutTests : IDisposable
{
    /// <summary>Frames run before the dump: the banner has loaded and every screen has opened.</summary>
    private const int Frames = 150;

    /// <summary>Rounding of rectangles in window pixels.</summary>
    private const double Slack = 0.5;

    private static readonly GameContent s_content = GameContent.Vorn();

    private static readonly string[] s_shapes =
    [
        "288x1008", "300x1050", "288x585", "450x914", "640x1300", "1080x1920", "800x600", "1280x720", "1920x1080", "2520x1080", "1365x585", "2560x720",
    ];

    /// <summary>Each screen, the settings that bring it up, the elements that must show on it and those that must not.</summary>
    private static readonly (string Scene, string[] Settings, string[] MustShow, string[] MustHide)[] s_screens =
    [
        ("TitleLayer", [], ["BtnStart", "BtnSettings", "BtnPolicy", "BtnApps", "TextMoreGames"], ["BtnVersionYes", "BtnVersionNo"]),
        ("MenuLayer", ["DB_MAX_STAGE_NO=8"], ["Btn1", "Btn20", "BtnBack", "BtnSettings"], []),
        ("Stage3", ["DB_HELP_DONE=1"], ["LabelStage", "TextStage", "BtnResult", "BtnAction", "PadBase"], []),
        ("ResultLayer", ["DB_STAGE_SELECT=4"], ["TextResultStage", "TextResultMsg", "BtnRetry", "BtnSelect", "BtnTitle", "TextHint"], []),
        ("ClearLayer", ["DB_MAX_STAGE_NO=21"], ["TextThanks", "BtnSelect", "BtnTitle"], []),
        ("HelpLayer", [], ["TextHelpTitle", "TextPage", "BtnNext", "BtnGo"], []),
        ("EditLayer", [], ["TextSound", "BtnSoundOff", "BtnSoundOn", "MusicVolume", "EffectsVolume", "FullScreen", "ReduceMotion", "Controls", "BtnHelp", "BtnPolicy", "BtnBack"], ["BtnControlsBack"]),
    ];

    /// <summary>Elements that are no button and no text but must stay clear and inside all the same.</summary>
    private static readonly HashSet<string> s_alsoChecked = new(StringComparer.Ordinal) { "LabelStage", "BtnAction", "PadBase" };

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> ScreensAndShapes()
    {
        var data = new TheoryData<string, string>();
        foreach (var (scene, _, _, _) in s_screens)
        {
            foreach (var shape in s_shapes)
            {
                data.Add(scene, shape);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndShapes))]
    public void Buttons_and_texts_lie_inside_the_window_and_clear_of_a_banner_that_keeps_its_proportions(string scene, string shape)
    {
        var (width, height) = Size(shape);
        var dump = RunScene(scene, shape);

        var banner = BannerRect(dump);
        var column = Math.Min(width, height * 640.0 / 1300.0);
        Assert.True(banner.W <= column + 1 && banner.W >= column - 1, $"banner {banner} is not the play column's width {column:0}");
        Assert.True(Math.Abs(banner.H - (banner.W * AdNetwork.BannerCreativeHeight / AdNetwork.BannerCreativeWidth)) <= Slack, $"banner {banner} is stretched");
        Assert.True(Inside(banner, width, height), $"banner {banner} leaves the {shape} window");

        var shown = new List<string>();
        foreach (var (name, path, rect) in Checked(dump))
        {
            if (!Overlaps(rect, (0, 0, width, height)))
            {
                // Put away off the screen until it is wanted (the title's update prompt, which must stay away).
                continue;
            }

            shown.Add(name);
            Assert.True(Inside(rect, width, height), $"{path} {rect} is cut by the edge of the {shape} window");
            Assert.False(Overlaps(rect, banner), $"{path} {rect} lies under the banner {banner} at {shape}");
        }

        var screen = s_screens.Single(s => s.Scene == scene);
        Assert.All(screen.MustShow, name => Assert.Contains(name, shown));
        Assert.All(screen.MustHide, name => Assert.DoesNotContain(name, shown));
    }

    private static (int Width, int Height) Size(string shape)
    {
        var parts = shape.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static (double X, double Y, double W, double H) BannerRect(JsonElement dump)
    {
        var ads = dump.GetProperty("ads");
        Assert.True(ads.GetProperty("banner").GetBoolean(), "no banner shows");
        return Rect(ads.GetProperty("bannerRect"));
    }

    /// <summary>Active buttons and non-empty texts of the canvases, with the few other elements that count.</summary>
    private static IEnumerable<(string Name, string Path, (double X, double Y, double W, double H) Rect)> Checked(JsonElement dump)
    {
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
        {
            var path = o.GetProperty("path").GetString()!;
            if (!o.GetProperty("active").GetBoolean() || !path.StartsWith("Canvas/", StringComparison.Ordinal) || !o.TryGetProperty("rect", out var rect))
            {
                continue;
            }

            var name = o.GetProperty("name").GetString()!;
            var isButton = o.TryGetProperty("components", out var components) && components.EnumerateArray().Any(c => c.GetString() == "Button");
            var isText = o.TryGetProperty("text", out var text) && !string.IsNullOrWhiteSpace(text.GetString());
            if (isButton || isText || s_alsoChecked.Contains(name))
            {
                yield return (name, path, Rect(rect));
            }
        }
    }

    private static (double X, double Y, double W, double H) Rect(JsonElement array)
    {
        var v = array.EnumerateArray().Select(e => e.GetDouble()).ToArray();
        return (v[0], v[1], v[2], v[3]);
    }

    private static bool Inside((double X, double Y, double W, double H) r, int width, int height) =>
        r.X >= -Slack && r.Y >= -Slack && r.X + r.W <= width + Slack && r.Y + r.H <= height + Slack;

    private static bool Overlaps((double X, double Y, double W, double H) a, (double X, double Y, double W, double H) b) =>
        a.X + Slack < b.X + b.W && b.X + Slack < a.X + a.W && a.Y + Slack < b.Y + b.H && b.Y + Slack < a.Y + a.H;

    private JsonElement RunScene(string scene, string shape)
    {
        var settings = s_screens.Single(s => s.Scene == scene).Settings;
        var dumpFile = _dir.File(scene + "-" + shape + ".json");
        var args = new List<string>
        {
            "--headless", "--data-dir", _dir.File("data-" + scene + "-" + shape), "--scene", scene, "--size", shape,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--dump", dumpFile,
        };
        foreach (var setting in settings)
        {
            args.Add("--set");
            args.Add(setting);
        }

        var error = new StringWriter();
        Assert.True(DesktopApp.Run([.. args], s_content, TextWriter.Null, error) == 0, error.ToString());
        return JsonDocument.Parse(File.ReadAllText(dumpFile)).RootElement;
    }
}

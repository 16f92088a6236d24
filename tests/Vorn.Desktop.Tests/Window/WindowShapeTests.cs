using System.Globalization;
using Vorn.Desktop.Tests.Support;
using Xunit;

namespace Vorn.Desktop.Tests.Window;

/// <summary>
/// The game's own screens in a real window at the widest (21 : 9) and the tallest (1 : 3.5) shapes, read
/// back from screenshots: the scenery reaches every corner, sky above and meadow below, with no bare fill.
/// Ads are off, so that no banner covers a corner of the narrow window.
/// </summary>
public sealed class WindowShapeTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>Side of the square read at each corner, and its distance from the corner, in pixels.</summary>
    private const int Patch = 6;

    private const int Inset = 1;

    private readonly WindowFixture _fixture;
    private readonly TempDirectory _dir = new();

    public WindowShapeTests(WindowFixture fixture) => _fixture = fixture;

    public void Dispose() => _dir.Dispose();

    // A noon stage: the other times of day have skies of their own colours.
    [WindowTheory]
    [InlineData("Stage8", 1260, 540)]
    [InlineData("Stage8", 288, 1008)]
    [InlineData("TitleLayer", 1260, 540)]
    [InlineData("TitleLayer", 288, 1008)]
    [InlineData("MenuLayer", 1260, 540)]
    [InlineData("MenuLayer", 288, 1008)]
    public void The_scenery_covers_every_corner_of_the_window(string scene, int width, int height)
    {
        var shot = _dir.File($"{scene}-{width}x{height}.png");
        var run = VornProcess.Game(
            _fixture.Display.Require(),
            "--data-dir", _dir.File("data-" + scene + width),
            "--server", "http://127.0.0.1:9",
            "--scene", scene,
            "--set", "DB_AD_OFF=1",
            "--set", "DB_HELP_DONE=1",
            "--size", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
            "--frames", "150",
            "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var pixels = Pixels.Load(shot);
        Assert.Equal((width, height), (pixels.Width, pixels.Height));

        var top = Inset;
        var bottom = height - Inset - Patch;
        var left = Inset;
        var right = width - Inset - Patch;
        AssertCorner(pixels, "top left", left, top, IsSky);
        AssertCorner(pixels, "top right", right, top, IsSky);
        AssertCorner(pixels, "bottom left", left, bottom, IsMeadow);
        AssertCorner(pixels, "bottom right", right, bottom, IsMeadow);
    }

    /// <summary>The sky's deep blue; the bare fill behind the world (a paler blue) and black are not.</summary>
    private static bool IsSky((int R, int G, int B) c) => c.B > 200 && c.R < 100 && c.G > 120;

    private static bool IsMeadow((int R, int G, int B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static void AssertCorner(Pixels pixels, string corner, int x, int y, Func<(int R, int G, int B), bool> test)
    {
        var good = pixels.Count(x, y, Patch, Patch, test);
        Assert.True(good == Patch * Patch, $"{corner}: {good} of {Patch * Patch} pixels are scenery, the first is {pixels.At(x, y)}");
    }
}

using Vorn.Desktop.Session;
using Vorn.Engine.Core;
using Vorn.Engine.Scenes;
using Xunit;

namespace Vorn.Desktop.Tests.Robustness;

/// <summary>A screen is saved once it has shown long enough, however many frames the loop runs between two drawn ones.</summary>
public sealed class SceneShotsTests
{
    // Frames a screen other than play shows before it is saved.
    private const int ScreenFrames = 28;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void Each_screen_is_saved_once_at_the_first_drawn_frame_at_or_after_its_count(int framesPerDraw)
    {
        var catalog = new SceneCatalog();
        catalog.AddScene("TitleLayer", static _ => { });
        catalog.AddScene("MenuLayer", static _ => { });
        using var world = new World(new WorldOptions { Catalog = catalog, AssetsRoot = "." });
        world.Boot([], "TitleLayer");
        var taken = new List<(string File, int Frame)>();
        var shots = new SceneShots("shots", path => taken.Add((Path.GetFileName(path), world.Time.Frame)));

        var titleShown = Draw(world, shots, framesPerDraw);
        world.Scenes.LoadScene("MenuLayer");
        var menuShown = Draw(world, shots, framesPerDraw);

        Assert.Equal(["01-TitleLayer.png", "02-MenuLayer.png"], taken.Select(t => t.File));
        Assert.InRange(taken[0].Frame - titleShown, ScreenFrames, ScreenFrames + framesPerDraw - 1);
        Assert.InRange(taken[1].Frame - menuShown, ScreenFrames, ScreenFrames + framesPerDraw - 1);
    }

    /// <summary>Draws for about a second, <paramref name="framesPerDraw"/> frames apart; returns the frame of the scene's first draw.</summary>
    private static int Draw(World world, SceneShots shots, int framesPerDraw)
    {
        var first = -1;
        for (var drawn = 0; drawn < 60 / framesPerDraw; drawn++)
        {
            for (var i = 0; i < framesPerDraw; i++)
            {
                world.Step();
            }

            first = first < 0 ? world.Time.Frame : first;
            shots.AfterDraw(world);
        }

        return first;
    }
}

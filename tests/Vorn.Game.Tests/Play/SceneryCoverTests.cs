using System.Numerics;
using Vorn.Engine.Graphics;
using Vorn.Game.Scenes;
using Vorn.Game.Screens;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// The play screen's scenery against the camera's view at the window shapes it must fill, in world units:
/// the sky behind all of it, the hills right across, and the meadow from edge to edge below the archer's feet
/// down to the bottom of the view, with room for the camera's shake.
/// </summary>
public sealed class SceneryCoverTests
{
    /// <summary>How far the shake moves the camera, world units.</summary>
    private const float Shake = 0.2f;

    /// <summary>Spacing of the points checked, world units: finer than any gap worth seeing.</summary>
    private const float Step = 0.05f;

    [Theory]
    [InlineData(450, 914)]
    [InlineData(640, 1300)]
    [InlineData(288, 1008)]
    [InlineData(300, 1050)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(2560, 720)]
    public void Sky_hills_and_meadow_reach_past_every_edge_of_the_view(int width, int height)
    {
        using var run = new GameRun("Stage1", width: width, height: height);
        run.Step(2);

        var size = LayerBase.FitSize(width, height);
        var halfWidth = (size * width / height) + Shake;
        var halfHeight = size + Shake;
        var sprites = run.World.Objects
            .Select(o => o.GetComponent<SpriteRenderer>())
            .OfType<SpriteRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null)
            .ToList();
        var sky = sprites.Where(r => r.GameObject.Name == "BgSky").Select(Bounds).ToList();
        var hills = sprites.Where(r => r.GameObject.Name.StartsWith("BgHills", StringComparison.Ordinal)).Select(Bounds).ToList();
        var meadow = sprites.Where(r => r.GameObject.Name.StartsWith("BgGround", StringComparison.Ordinal)).Select(Bounds).ToList();

        for (var x = -halfWidth; x <= halfWidth; x += Step)
        {
            Assert.True(Covered(sky, x, halfHeight) && Covered(sky, x, -halfHeight), $"no sky at x {x:0.00}");
            Assert.True(Covered(hills, x, StageLayout.GROUND_TOP + 0.1f), $"no hills at x {x:0.00}");
            for (var y = -halfHeight; y <= StageLayout.GROUND_TOP - 0.5f; y += Step * 4f)
            {
                Assert.True(Covered(meadow, x, y), $"no meadow at ({x:0.00}, {y:0.00}) of a {width}x{height} view");
            }
        }
    }

    private static bool Covered(List<(Vector2 Min, Vector2 Max)> boxes, float x, float y) =>
        boxes.Exists(b => x >= b.Min.X && x <= b.Max.X && y >= b.Min.Y && y <= b.Max.Y);

    /// <summary>The sprite's picture in world units, as the renderer lays it out.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var size = sprite.WorldSize;
        var m = renderer.Transform.LocalToWorld();
        var a = Vector2.Transform(new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y), m);
        var b = Vector2.Transform(new Vector2((1f - sprite.Pivot.X) * size.X, (1f - sprite.Pivot.Y) * size.Y), m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}

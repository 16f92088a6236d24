using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Scenes;

/// <summary>
/// World backdrops that reach every edge of a window of any shape from 1 : 3.5 tall to 21 : 9 wide. The
/// camera then shows at most ±15.2 world units across (wide) or ±11.2 up and down (tall), and the play
/// screen's shake moves it 0.2 further; the sky, the rows of sideways-tiling pictures and the meadow's deep
/// part below are made larger than that, wide enough even for a 32 : 9 monitor (±23.3).
/// </summary>
public static class Scenery
{
    /// <summary>Half the width a row of tiles spans, world units.</summary>
    public const float HALF_WIDTH = 28.8f;

    /// <summary>Copies of a 6.4-unit tile in one row: 9 span 57.6 units, ±28.8 about the row's centre.</summary>
    public const int ROW_COPIES = 9;

    /// <summary>The sun's glow in the sky picture of the design frame, world units from its centre.</summary>
    public const float GLOW_X = 1.5f;
    public const float GLOW_Y = 4.0f;

    /// <summary>
    /// "BgSky": the sky's gradient over <paramref name="gradientHeight"/> world units about y 0, its top
    /// colour above and its bottom colour below for as far again, as wide as a row.
    /// </summary>
    public static SpriteRenderer Sky(World world, float gradientHeight, int order, string sprite = "bg_sky_tall")
    {
        var sky = Layout.Sprite(world, "BgSky", sprite, 0f, 0f, order);
        var size = sky.Sprite!.WorldSize;

        // The picture's gradient is its middle half.
        sky.Transform.LocalScale = new Vector3(2f * HALF_WIDTH / size.X, 2f * gradientHeight / size.Y, 1f);
        return sky;
    }

    /// <summary>"SkyGlow": the sun's soft glow, scaled as the sky picture it belongs to.</summary>
    public static SpriteRenderer Glow(World world, float x, float y, float scaleX, float scaleY, int order)
    {
        var glow = Layout.Sprite(world, "SkyGlow", "sky_glow", x, y, order);
        glow.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        return glow;
    }

    /// <summary>
    /// A row of a sideways-tiling picture centred on (0, y): the object itself and copies either side as its
    /// children, so that whatever moves the row moves them all.
    /// </summary>
    public static SpriteRenderer Row(World world, string name, string sprite, float y, int order, Transform? parent = null)
    {
        var row = Layout.Sprite(world, name, sprite, 0f, y, order, parent);
        var width = row.Sprite!.WorldSize.X;
        for (var k = 1; k <= ROW_COPIES / 2; k++)
        {
            Layout.Sprite(world, name + "_L" + k, sprite, -k * width, 0f, order, row.Transform);
            Layout.Sprite(world, name + "_R" + k, sprite, k * width, 0f, order, row.Transform);
        }

        return row;
    }

    /// <summary>Centres of the hills and ground rows behind a screen, world units (where the title picture paints them).</summary>
    public const float LANDSCAPE_HILLS_Y = -2.8f;
    public const float LANDSCAPE_GROUND_Y = -5.4f;

    /// <summary>How far below the hills a second row of them fills in their foot, world units.</summary>
    private const float _HILLS_FOOT = 0.25f;

    /// <summary>
    /// The hills and meadow low behind a screen's panels and buttons, out to every edge of any window, with the
    /// meadow's deep part below, tinted as the screen's sky is.
    /// </summary>
    public static void Landscape(World world, Color? tint = null)
    {
        var hills = Row(world, "BgHills", "bg_hills", LANDSCAPE_HILLS_Y, StageLayout.ORDER_HILLS);

        // The hills' picture stops short of the meadow's wavy edge; a second row fills in their foot.
        var foot = Row(world, "BgHillsFoot", "bg_hills", LANDSCAPE_HILLS_Y - _HILLS_FOOT, StageLayout.ORDER_HILLS - 1);
        var ground = Row(world, "BgGround", "bg_ground", LANDSCAPE_GROUND_Y, StageLayout.ORDER_GROUND);
        DeepRows(world, "BgGround_Deep", ground.Transform, ground.Sprite!.WorldSize.Y, 1, StageLayout.ORDER_GROUND);
        if (tint is { } colour)
        {
            Tint(hills.Transform, colour);
            Tint(foot.Transform, colour);
            Tint(ground.Transform, colour);
        }
    }

    /// <summary>Tints a picture and every picture hung below it (the copies of a row, its deep rows).</summary>
    public static void Tint(Transform root, Color colour)
    {
        if (root.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colour;
        }

        foreach (var child in root.Children)
        {
            Tint(child, colour);
        }
    }

    /// <summary>World width of one row of <paramref name="sprite"/>.</summary>
    public static float RowWidth(World world, string sprite) => world.Resources.LoadSprite(sprite).WorldSize.X * ROW_COPIES;

    /// <summary>A row of the meadow's deep part hung below a row whose picture is <paramref name="aboveHeight"/> tall.</summary>
    public static void DeepRows(World world, string name, Transform above, float aboveHeight, int rows, int order)
    {
        var deepHeight = world.Resources.LoadSprite("bg_meadow_deep").WorldSize.Y;
        for (var i = 0; i < rows; i++)
        {
            var y = -(aboveHeight * 0.5f) - (deepHeight * (i + 0.5f));
            Row(world, name + "_" + (i + 1), "bg_meadow_deep", y, order, above);
        }
    }
}

using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The program's icon: a red balloon and an arrow flying at it, on a rounded tile of the game's sky and
/// grass. It is drawn afresh at every size from shapes, so small icons stay sharp.
/// </summary>
public static class AppIconPainter
{
    /// <summary>Side of the frame the icon is designed in, in pixels.</summary>
    private const float _FRAME = 256f;

    private const float _TILE_INSET = 8f;
    private const float _TILE_RADIUS = 52f;
    private const float _GRASS_TOP = 206f;

    /// <summary>The picture, square, side pixels wide.</summary>
    public static Image Render(int side)
    {
        var c = new Canvas(side, side);
        c.Scale(side / _FRAME);
        Draw(c);
        return c.Image;
    }

    private static void Draw(Canvas c)
    {
        var size = _FRAME - (2f * _TILE_INSET);
        var tile = new RoundRectShape(_TILE_INSET, _TILE_INSET, size, size, _TILE_RADIUS);
        var layer = c.NewLayer();
        layer.Fill(tile, LinearGradient.Vertical(_TILE_INSET, _FRAME - _TILE_INSET, Palette.SkyTop, Palette.SkyBottom));
        SceneryPainter.Cloud(layer, -18f, 128f, 0.55f);
        layer.Fill(new RoundRectShape(0f, _GRASS_TOP, _FRAME, _FRAME, 0f), LinearGradient.Vertical(_GRASS_TOP, _FRAME, Palette.Grass, Palette.GrassDark));

        layer.Save();
        layer.Translate(156f, 96f);
        layer.Scale(1.75f);
        BalloonPainter.Draw(layer, 1, false);
        layer.Restore();

        ArrowPainter.DrawArrow(layer, 28f, 214f, 112f, 132f, false, 2.6f);
        Decor.Sparkle(layer, 206f, 34f, 30f, Palette.GoldLight);
        layer.Clip(tile);

        c.Shadow(tile, 0f, 3f, 4f, Rgba.Hex(0x0C2A52, 0.35f));
        c.Composite(layer);
        c.Fill(tile.Edge(3f), Palette.Ink.WithAlpha(0.55f));
    }
}

/*
 * Lays the sprites out in rows of ten cells on one canvas, in list order. Build scales each
 * picture to its thumbnail box, has Checkerboard write the backing squares straight into the
 * pixels, then draws the picture and its label on top.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Every sprite on a checkerboard with its name underneath, for looking the set over at once.</summary>
public static class ContactSheet
{
    private const int _COLUMNS = 10;
    private const int _CELL_W = 200;
    private const int _CELL_H = 200;
    private const int _THUMB = 176;
    private const int _THUMB_H = 160;
    private const int _CHECK = 8;
    private const float _LABEL_CAP = 12f;

    /// <summary>Small sprites are enlarged at most this much so they stay readable.</summary>
    private const float _MAX_ZOOM = 2f;

    public static Image Build(IReadOnlyList<(string Name, Image Picture)> sprites)
    {
        // Rounds up, so 23 sprites give (23 + 9) / 10 = 3 rows. An empty list gives 0 rows and a
        // canvas height of 0.
        var rows = (sprites.Count + _COLUMNS - 1) / _COLUMNS;
        var canvas = new Canvas(_COLUMNS * _CELL_W, rows * _CELL_H);
        canvas.FillAll(new Imaging.Paints.SolidPaint(Rgba.Hex(0xF4F1EA)));
        for (var i = 0; i < sprites.Count; i++)
        {
            var (name, picture) = sprites[i];
            var cx = (i % _COLUMNS) * _CELL_W;
            var cy = (i / _COLUMNS) * _CELL_H;
            // The tightest limit wins: a 360 by 110 pill gets 176 / 360 = 0.49 and becomes 176 by
            // 54, while a 40 by 40 sprite stops at 2 and becomes 80 by 80.
            var zoom = MathF.Min(_MAX_ZOOM, MathF.Min((float)_THUMB / picture.Width, (float)_THUMB_H / picture.Height));
            // At least one pixel is kept, since a very thin picture could round to 0.
            var w = Math.Max(1, (int)MathF.Round(picture.Width * zoom));
            var h = Math.Max(1, (int)MathF.Round(picture.Height * zoom));
            var x = cx + ((_CELL_W - w) / 2);
            var y = cy + 6 + ((_THUMB_H - h) / 2);
            Checkerboard(canvas, x, y, w, h);
            canvas.DrawImage(picture, x, y, w, h);
            var label = $"{name} {picture.Width}X{picture.Height}";
            canvas.Fill(Lettering.Centred(label, cx + (_CELL_W / 2f), cy + _CELL_H - 18f, _LABEL_CAP, 0.16f, _CELL_W - 8f), Rgba.Hex(0x333344));
        }

        return canvas.Image;
    }

    /// <summary>
    /// Overwrites pixels without blending or bounds checks, so the box must lie inside the canvas
    /// and this must run before the picture is drawn.
    /// </summary>
    private static void Checkerboard(Canvas canvas, int x, int y, int w, int h)
    {
        var image = canvas.Image;
        for (var ty = 0; ty < h; ty++)
        {
            for (var tx = 0; tx < w; tx++)
            {
                // Squares are counted from the box's own corner, so the top left one is light.
                var dark = ((tx / _CHECK) + (ty / _CHECK)) % 2 == 1;
                var v = dark ? 0.81f : 1f;
                var i = (((y + ty) * image.Width) + x + tx) * 4;
                image.Pixels[i] = v;
                image.Pixels[i + 1] = v;
                image.Pixels[i + 2] = dark ? 0.84f : 1f;
                image.Pixels[i + 3] = 1f;
            }
        }
    }
}

using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Pictures of the controls for the help pages: keyboard key caps and a gamepad's d-pad, stick and face buttons.</summary>
public static class ControlPainter
{
    private static readonly Rgba _capTop = Rgba.Hex(0xFDFDFF);
    private static readonly Rgba _capSide = Rgba.Hex(0xB9C3D9);
    private static readonly Rgba _ink = Rgba.Hex(0x2B2F45);
    private static readonly Rgba _padBody = Rgba.Hex(0x3A3F58);
    private static readonly Rgba _south = Rgba.Hex(0x3CC76A);

    /// <summary>A key cap with its top at (x, y), its side showing below; the label is lettered on it.</summary>
    public static void Key(Canvas c, float x, float y, float w, float h, string label)
    {
        Cap(c, x, y, w, h);
        var size = MathF.Min(h * 0.38f, 26f);
        c.Fill(Lettering.Centred(label, x + (w / 2f), y + (h * 0.44f), size, 0.26f, w - 14f), _ink);
    }

    /// <summary>A key cap with an arrow on it, pointing left (dir = -1) or right (dir = 1).</summary>
    public static void ArrowKey(Canvas c, float x, float y, float side, float dir)
    {
        Cap(c, x, y, side, side);
        c.Fill(Icons.Arrow(x + (side / 2f), y + (side * 0.44f), side * 0.42f, dir), _ink);
    }

    /// <summary>A gamepad's d-pad centred at (cx, cy), with the left and right arms lit.</summary>
    public static void DPad(Canvas c, float cx, float cy, float arm)
    {
        var w = arm * 0.8f;
        var cross = new RoundRectShape(cx - (w / 2f), cy - arm, w, arm * 2f, 6f).Union(new RoundRectShape(cx - arm, cy - (w / 2f), arm * 2f, w, 6f));
        c.Fill(cross.Expand(4f), Rgba.White);
        c.Fill(cross, _padBody);
        c.Fill(Icons.Arrow(cx - (arm * 0.6f), cy, w * 0.6f, -1f), Palette.GoldLight);
        c.Fill(Icons.Arrow(cx + (arm * 0.6f), cy, w * 0.6f, 1f), Palette.GoldLight);
    }

    /// <summary>A thumb stick seen from above, centred at (cx, cy), leaning the way it aims.</summary>
    public static void Stick(Canvas c, float cx, float cy, float r)
    {
        c.Fill(new CircleShape(cx, cy, r).Expand(4f), Rgba.White);
        c.Fill(new CircleShape(cx, cy, r), _padBody);
        c.Fill(new CircleShape(cx - (r * 0.18f), cy - (r * 0.12f), r * 0.62f), Rgba.Hex(0x5A607E));
        c.Fill(new CircleShape(cx - (r * 0.18f), cy - (r * 0.12f), r * 0.42f).Edge(3f), Rgba.Hex(0x7C83A6));
    }

    /// <summary>The four face buttons in a diamond centred at (cx, cy); the south one is lit and lettered A.</summary>
    public static void FaceButtons(Canvas c, float cx, float cy, float step)
    {
        var r = step * 0.46f;
        foreach (var (dx, dy) in new[] { (0f, -1f), (-1f, 0f), (1f, 0f) })
        {
            var b = new CircleShape(cx + (dx * step), cy + (dy * step), r);
            c.Fill(b.Expand(3f), Rgba.White);
            c.Fill(b, Rgba.Hex(0x8D93AE));
        }

        var south = new CircleShape(cx, cy + step, r);
        c.Glow(south, Palette.Gold.WithAlpha(0.9f), 6f);
        c.Fill(south.Expand(3f), Rgba.White);
        c.Fill(south, _south);
        c.Fill(Lettering.Centred("A", cx, cy + step, r * 0.9f, 0.28f, r * 1.6f), Rgba.White);
    }

    /// <summary>The small pill of a gamepad's start button, lettered.</summary>
    public static void StartButton(Canvas c, float cx, float cy, float w)
    {
        var h = w * 0.42f;
        var pill = new RoundRectShape(cx - (w / 2f), cy - (h / 2f), w, h, h / 2f);
        c.Fill(pill.Expand(3f), Rgba.White);
        c.Fill(pill, _padBody);
        c.Fill(Lettering.Centred("START", cx, cy, h * 0.42f, 0.26f, w - 12f), Rgba.White);
    }

    private static void Cap(Canvas c, float x, float y, float w, float h)
    {
        var side = new RoundRectShape(x, y + 6f, w, h, 12f);
        var top = new RoundRectShape(x, y, w, h - 4f, 12f);
        c.Shadow(side, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.25f));
        c.Fill(side.Expand(2.5f), _ink);
        c.Fill(side, _capSide);
        c.Fill(top, LinearGradient.Vertical(y, y + h, _capTop, Rgba.Hex(0xE4E9F4)));
    }
}

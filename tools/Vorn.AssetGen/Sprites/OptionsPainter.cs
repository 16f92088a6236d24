using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The settings screen's own pictures: its tall panel, the volume slider (a groove and its steps, lit and
/// dim), the on and off switch, and the controls page's key caps, pad buttons, stick and mouse, which the
/// page letters at run time.
/// </summary>
public sealed class OptionsPainter : ISpritePainter
{
    private static readonly Rgba _groove = Rgba.Hex(0xD3E3F6);
    private static readonly Rgba _grooveEdge = Rgba.Hex(0x8DB0DA);
    private static readonly Rgba _on = Rgba.Hex(0x3CC76A);
    private static readonly Rgba _off = Rgba.Hex(0xA9AFBF);
    private static readonly Rgba _keyFace = Rgba.Hex(0xF4F6FB);
    private static readonly Rgba _padFace = Rgba.Hex(0x3B4257);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("panel_settings", 580, 880, c => PanelPainter.Glass(c, 580, 880));
        yield return new SpriteJob("slider_track", 264, 60, Groove);
        yield return new SpriteJob("slider_step_lit", 24, 48, c => Step(c, Palette.GoldLight, Palette.Gold, Palette.GoldDeep.Darken(0.3f)));
        yield return new SpriteJob("slider_step_dim", 24, 48, c => Step(c, Rgba.Hex(0xF2F6FC), Rgba.Hex(0xC4D3E6), Rgba.Hex(0x9DB4D2)));
        yield return new SpriteJob("switch_on", 140, 64, c => Switch(c, true));
        yield return new SpriteJob("switch_off", 140, 64, c => Switch(c, false));
        yield return new SpriteJob("ctl_key", 64, 64, c => Key(c, 64f));
        yield return new SpriteJob("ctl_key_wide", 160, 64, c => Key(c, 160f));
        yield return new SpriteJob("ctl_button", 64, 64, PadButton);
        yield return new SpriteJob("ctl_pill", 130, 56, c => Decor.Button(c, 0f, 0f, 130f, 56f, 24f, _padFace));
        yield return new SpriteJob("ctl_stick", 64, 64, Stick);
        yield return new SpriteJob("ctl_mouse", 52, 68, Mouse);
    }

    /// <summary>The slider's groove; its first cell (volume 0) carries a small muted speaker.</summary>
    private static void Groove(Canvas c)
    {
        var groove = new RoundRectShape(3f, 3f, 258f, 54f, 22f);
        c.Fill(groove.Expand(2f), _grooveEdge);
        c.Fill(groove, LinearGradient.Vertical(3f, 57f, _groove.Darken(0.08f), _groove.Lighten(0.4f)));
        c.Fill(new RoundRectShape(10f, 6f, 244f, 8f, 4f), Rgba.Black.WithAlpha(0.06f));
        var cell = 264f / 11f;
        var icon = Icons.Speaker((cell / 2f) + 3f, 30f, 16f).Union(Icons.Cross((cell / 2f) + 10f, 30f, 6f, 2.2f));
        c.Fill(icon, _grooveEdge.Darken(0.2f));
    }

    private static void Step(Canvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        var step = new RoundRectShape(2f, 2f, 20f, 44f, 7f);
        c.Fill(step.Expand(1.5f), edge);
        c.Fill(step, LinearGradient.Vertical(2f, 46f, top, bottom));
        c.Fill(new RoundRectShape(5f, 5f, 6f, 30f, 3f), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>A pill switch: green with the knob on the right and "ON", or grey with the knob left and "OFF".</summary>
    private static void Switch(Canvas c, bool on)
    {
        var colour = on ? _on : _off;
        var track = new RoundRectShape(4f, 4f, 132f, 56f, 28f);
        c.Shadow(track, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.25f));
        c.Fill(track.Expand(2.5f), colour.Darken(0.5f));
        c.Fill(track, LinearGradient.Vertical(4f, 60f, colour.Darken(0.12f), colour.Lighten(0.2f)));
        var knobX = on ? 108f : 32f;
        var knob = new CircleShape(knobX, 32f, 22f);
        c.Shadow(knob, 0f, 2f, 3f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(knob.Expand(2f), colour.Darken(0.45f));
        c.Fill(knob, LinearGradient.Vertical(10f, 54f, Rgba.White, Rgba.Hex(0xE4E8F0)));
        var style = ButtonPainter.LabelStyle(colour);
        ArtText.Draw(c, on ? "ON" : "OFF", on ? 52f : 88f, 32f, 22f, 60f, style);
    }

    private static void Key(Canvas c, float w)
    {
        Decor.Button(c, 0f, 0f, w, 64f, 14f, _keyFace);
    }

    private static void PadButton(Canvas c)
    {
        var face = new CircleShape(32f, 30f, 26f);
        c.Shadow(face, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(face.Translate(0f, 3f).Expand(2f), _padFace.Darken(0.5f));
        c.Fill(face, LinearGradient.Vertical(4f, 56f, _padFace.Lighten(0.3f), _padFace));
        c.Fill(new EllipseShape(32f, 18f, 16f, 7f), Rgba.White.WithAlpha(0.25f));
    }

    private static void Stick(Canvas c)
    {
        var well = new CircleShape(32f, 32f, 29f);
        c.Fill(well, _padFace.Darken(0.35f));
        var top = new CircleShape(32f, 30f, 19f);
        c.Shadow(top, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.4f));
        c.Fill(top, LinearGradient.Vertical(11f, 49f, _padFace.Lighten(0.35f), _padFace));
        c.Fill(new CircleShape(32f, 30f, 12f).Edge(2f), Rgba.White.WithAlpha(0.3f));
    }

    private static void Mouse(Canvas c)
    {
        var body = new RoundRectShape(4f, 4f, 44f, 60f, 22f);
        c.Shadow(body, 0f, 3f, 4f, Rgba.Black.WithAlpha(0.25f));
        c.Fill(body.Expand(2.5f), Rgba.Hex(0x5A6785));
        c.Fill(body, LinearGradient.Vertical(4f, 64f, Rgba.White, Rgba.Hex(0xD9E1EE)));
        c.Fill(new RoundRectShape(25f, 6f, 2f, 22f, 1f), Rgba.Hex(0x5A6785));
        c.Fill(new RoundRectShape(6f, 6f, 19f, 22f, 9f), Palette.Gold.WithAlpha(0.8f));
    }
}

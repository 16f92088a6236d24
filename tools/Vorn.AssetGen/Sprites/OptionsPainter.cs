/*
 * Draws the settings panel, the slider and switch parts, and small pictures of keys, gamepad
 * controls and a mouse. Sprites pairs each name and canvas size with a callback; slider, switch
 * and mouse are painted by methods here, while the panel and the other controls go to PanelPainter
 * and ControlPainter. Shapes are placed by literal coordinates, so a job's size and the numbers in
 * its callback have to change together.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Paints;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>
/// The settings screen's own pictures: its tall panel, the volume slider (a groove and its steps, lit and
/// dim), the on and off switch, and the controls page's pictures: the help's key caps, d-pad, stick and
/// face buttons (<see cref="ControlPainter"/>), one per control, and a mouse.
/// </summary>
public sealed class OptionsPainter : ISpritePainter
{
    private static readonly Rgba _groove = Rgba.Hex(0xD3E3F6);
    private static readonly Rgba _grooveEdge = Rgba.Hex(0x8DB0DA);
    /// <summary>
    /// Switch derives the track, both outlines and the label style from this one colour or its grey
    /// counterpart.
    /// </summary>
    private static readonly Rgba _on = Rgba.Hex(0x3CC76A);
    private static readonly Rgba _off = Rgba.Hex(0xA9AFBF);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return new SpriteJob("panel_settings", 580, 880, c => PanelPainter.Glass(c, 580, 880));
        yield return new SpriteJob("slider_track", 264, 60, Groove);
        // Lit and dim steps share one size and shape, so one can replace the other without a
        // shift. Their width of 24 equals one cell of the groove, 264 / 11.
        yield return new SpriteJob("slider_step_lit", 24, 48, c => Step(c, Palette.GoldLight, Palette.Gold, Palette.GoldDeep.Darken(0.3f)));
        yield return new SpriteJob("slider_step_dim", 24, 48, c => Step(c, Rgba.Hex(0xF2F6FC), Rgba.Hex(0xC4D3E6), Rgba.Hex(0x9DB4D2)));
        yield return new SpriteJob("switch_on", 140, 64, c => Switch(c, true));
        yield return new SpriteJob("switch_off", 140, 64, c => Switch(c, false));
        yield return new SpriteJob("ctl_keys_arrows", 134, 64, c =>
        {
            ControlPainter.ArrowKey(c, 5f, 2f, 54f, -1f);
            ControlPainter.ArrowKey(c, 73f, 2f, 54f, 1f);
        });
        yield return new SpriteJob("ctl_keys_ad", 134, 64, c =>
        {
            ControlPainter.Key(c, 3f, 2f, 58f, 52f, "A");
            ControlPainter.Key(c, 73f, 2f, 58f, 52f, "D");
        });
        // The first string ends the sprite's name and the second is printed on the cap. A foreach
        // variable is new on each pass, so every callback keeps its own label.
        foreach (var (name, label) in new[] { ("esc", "ESC"), ("p", "P"), ("tab", "TAB"), ("f11", "F11") })
        {
            yield return new SpriteJob("ctl_key_" + name, 64, 64, c => ControlPainter.Key(c, 3f, 2f, 58f, 52f, label));
        }

        foreach (var (name, label) in new[] { ("space", "SPACE"), ("enter", "ENTER"), ("alt_enter", "ALT+ENTER") })
        {
            // A cap of 128 with 3 on either side fills the 134 wide canvas, the same width as the
            // paired-key pictures.
            yield return new SpriteJob("ctl_key_" + name, 134, 64, c => ControlPainter.Key(c, 3f, 2f, 128f, 52f, label));
        }

        yield return new SpriteJob("ctl_stick", 64, 64, c => ControlPainter.Stick(c, 32f, 32f, 26f));
        yield return new SpriteJob("ctl_dpad", 64, 64, c => ControlPainter.DPad(c, 32f, 32f, 27f));
        yield return new SpriteJob("ctl_buttons", 80, 80, c => ControlPainter.FaceButtons(c, 40f, 38f, 21f));
        yield return new SpriteJob("ctl_start", 96, 48, c => ControlPainter.StartButton(c, 48f, 24f, 88f));
        yield return new SpriteJob("ctl_mouse", 52, 68, Mouse);
    }

    /// <summary>The slider's groove; its first cell (volume 0) carries a small muted speaker.</summary>
    private static void Groove(Canvas c)
    {
        var groove = new RoundRectShape(3f, 3f, 258f, 54f, 22f);
        c.Fill(groove.Expand(2f), _grooveEdge);
        // Darker at the top and lighter below, the reverse of a raised face, so the groove looks
        // sunken.
        c.Fill(groove, LinearGradient.Vertical(3f, 57f, _groove.Darken(0.08f), _groove.Lighten(0.4f)));
        c.Fill(new RoundRectShape(10f, 6f, 244f, 8f, 4f), Rgba.Black.WithAlpha(0.06f));
        // Eleven cells of 24: the first holds the speaker, which leaves ten for steps. The icon is
        // placed from the cell's middle, with the speaker at 12 + 3 = 15 and the cross at 22.
        var cell = 264f / 11f;
        var icon = Icons.Speaker((cell / 2f) + 3f, 30f, 16f).Union(Icons.Cross((cell / 2f) + 10f, 30f, 6f, 2.2f));
        c.Fill(icon, _grooveEdge.Darken(0.2f));
    }

    /// <summary>
    /// The edge colour is filled 1.5 wider and stays visible as a rim. The step then spans 0.5 to
    /// 23.5, just inside its 24 wide canvas.
    /// </summary>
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
        // The knob shares its centre with the track's round end, 4 + 28 = 32 or 136 - 28 = 108, so
        // its radius of 22 leaves an even rim of 6.
        var knobX = on ? 108f : 32f;
        var knob = new CircleShape(knobX, 32f, 22f);
        c.Shadow(knob, 0f, 2f, 3f, Rgba.Black.WithAlpha(0.3f));
        c.Fill(knob.Expand(2f), colour.Darken(0.45f));
        c.Fill(knob, LinearGradient.Vertical(10f, 54f, Rgba.White, Rgba.Hex(0xE4E8F0)));
        var style = ButtonPainter.LabelStyle(colour);
        // The label goes on the side the knob leaves free. For "ON", 52 with a width of 60 reaches
        // x = 82, and the knob's outline starts at 108 - 24 = 84; "OFF" mirrors this about x = 70.
        ArtText.Draw(c, on ? "ON" : "OFF", on ? 52f : 88f, 32f, 22f, 60f, style);
    }

    /// <summary>
    /// The gold patch marks the left button. It ends at x = 25, where the dividing line begins, and
    /// that line is centred on the body at 26.
    /// </summary>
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

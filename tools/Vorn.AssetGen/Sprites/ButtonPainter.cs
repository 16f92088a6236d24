/*
 * Describes each button as a sprite job with a name, a size and a callback that paints it. Sprites
 * yields the jobs one by one, and Pill, IconButton and SoundButton build those that share a
 * layout; the stage tiles are written inline. The callbacks paint in the same order: the button
 * body first, then lettering, icons or sparkles on its face. Nothing is painted while the list is
 * being read, only when a callback is invoked.
 */
using Vorn.AssetGen.Text;
using Vorn.Imaging;
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Sprites;

/// <summary>Every button: screen pills with lettering, stage tiles, page arrows, the sound switch
/// pair and the square icon buttons.</summary>
public sealed class ButtonPainter : ISpritePainter
{
    /// <summary>
    /// The default pill size; buttons that pass their own width or height override it, and btn_prev
    /// changes only the width.
    /// </summary>
    private const int _PILL_W = 360;
    private const int _PILL_H = 110;
    private const int _ICON = 100;
    private const int _STAGE = 120;

    private static readonly Rgba _green = Rgba.Hex(0x3CC76A);
    private static readonly Rgba _blue = Rgba.Hex(0x3D8BFF);
    private static readonly Rgba _red = Rgba.Hex(0xF2384A);
    private static readonly Rgba _orange = Rgba.Hex(0xFF9F1C);

    public IEnumerable<SpriteJob> Sprites()
    {
        yield return Pill("btn_start", "PLAY", _green);
        yield return Pill("btn_settings", "SETTINGS", _blue);
        yield return Pill("btn_policy", "PRIVACY", Rgba.Hex(0x6C7FA8));
        yield return Pill("btn_apps", "MORE APPS", Rgba.Hex(0x9B5DE5));
        yield return Pill("btn_back", "BACK", _orange);
        yield return Pill("btn_retry", "RETRY", Rgba.Hex(0xFF6B3D));
        yield return Pill("btn_select", "STAGES", Rgba.Hex(0x2FA7E0));
        yield return Pill("btn_title", "TITLE", Rgba.Hex(0x22B8A8));
        yield return Pill("btn_help", "HOW TO PLAY", Rgba.Hex(0xFFB21E));
        yield return Pill("btn_next", "NEXT", _green);
        yield return Pill("btn_prev", "PREV", _green, 200);
        yield return Pill("btn_go", "START!", _red);
        yield return Pill("btn_yes", "YES", _green, 200, 90);
        yield return Pill("btn_no", "NO", _red, 200, 90);
        yield return Pill("btn_resume", "RESUME", _green);
        yield return Pill("btn_giveup", "GIVE UP", _red);
        yield return Pill("btn_quit", "QUIT", _red, 200, 80);
        yield return Pill("btn_cancel", "CANCEL", _green, 200, 80);
        yield return Pill("btn_controls", "CONTROLS", Rgba.Hex(0x22B8A8));

        yield return IconButton("btn_close", _red, (x, y) => Icons.Cross(x, y, 34f, 11f));
        yield return IconButton("btn_home", _blue, (x, y) => Icons.House(x, y + 1f, 50f));
        // The arrows are nudged 2 pixels the way they point, and the last argument sets that way:
        // -1 for left, 1 for right.
        yield return IconButton("btn_left", _orange, (x, y) => Icons.Arrow(x - 2f, y, 46f, -1f));
        yield return IconButton("btn_right", _orange, (x, y) => Icons.Arrow(x + 2f, y, 46f, 1f));

        yield return new SpriteJob("btn_stage", _STAGE, _STAGE, c => Decor.Button(c, 0f, 0f, _STAGE, _STAGE, 28f, Rgba.Hex(0x25B4D8)));
        yield return new SpriteJob("btn_stage_black", _STAGE, _STAGE, c =>
        {
            Decor.Button(c, 0f, 0f, _STAGE, _STAGE, 28f, Rgba.Hex(0x34333F));
            // A small padlock on a badge in the top-right corner, clear of the stage's number.
            var badge = new CircleShape(98f, 22f, 16f);
            // The rim reaches 18.5 pixels from the centre, so the badge ends at x = 116.5 and y =
            // 3.5, just inside the 120 pixel tile.
            c.Fill(badge.Expand(2.5f), Rgba.Hex(0xC9C6D6));
            c.Fill(badge, Rgba.Hex(0x1C1B24));
            // Shares the badge's centre, so the two must be moved together.
            var lockShape = Icons.Padlock(98f, 22f, 19f);
            c.Fill(lockShape, Rgba.Hex(0xE4E1EE));
        });
        yield return new SpriteJob("btn_stage_red", _STAGE, _STAGE, c =>
        {
            Decor.Button(c, 0f, 0f, _STAGE, _STAGE, 28f, _red);
            Decor.Sparkle(c, 96f, 22f, 30f, Palette.GoldLight);
            Decor.Sparkle(c, 20f, 90f, 16f, Rgba.White);
        });

        // The mute pair shows the OFF state and the sound pair ON; lit and dim are two looks of
        // the same state.
        yield return SoundButton("btn_mute_lit", false, true);
        yield return SoundButton("btn_mute_dim", false, false);
        yield return SoundButton("btn_sound_lit", true, true);
        yield return SoundButton("btn_sound_dim", true, false);
    }

    /// <summary>White lettering outlined in the button's own dark shade.</summary>
    public static TextStyle LabelStyle(Rgba button)
    {
        // The outline is derived from the button's colour, so a recoloured button needs no change
        // here.
        return new TextStyle(Rgba.White, Rgba.Hex(0xEEF4FF), button.Darken(0.55f), 4.5f, 0.22f, ShadowOffset: 3f, ShadowAlpha: 0.25f, Bevel: false);
    }

    private static SpriteJob Pill(string name, string label, Rgba colour, int w = _PILL_W, int h = _PILL_H)
    {
        return new SpriteJob(name, w, h, c =>
        {
            // The corner radius follows the height: 47 for the default 110, 32 for a height of 80.
            Decor.Button(c, 0f, 0f, w, h, (h - 16f) / 2f, colour);
            // The lettering scales with the button too: the default pill passes a size of 44 and a
            // width of 304, a 200 pixel wide one a width of 144. It is centred on the button's
            // face, not on the sprite.
            ArtText.Draw(c, label, w / 2f, Decor.ButtonFaceCentre(0f, h), h * 0.4f, w - 56f, LabelStyle(colour));
        });
    }

    /// <summary>
    /// icon receives the centre of the face and returns the shape to put there, so callers need not
    /// know the button's geometry.
    /// </summary>
    private static SpriteJob IconButton(string name, Rgba colour, Func<float, float, Shape> icon)
    {
        return new SpriteJob(name, _ICON, _ICON, c =>
        {
            Decor.Button(c, 0f, 0f, _ICON, _ICON, 26f, colour);
            var shape = icon(_ICON / 2f, Decor.ButtonFaceCentre(0f, _ICON));
            // The grown shape in dark goes under the white one and shows as a 3.5 pixel outline.
            c.Fill(shape.Expand(3.5f), colour.Darken(0.55f));
            c.Fill(shape, Rgba.White);
        });
    }

    private static SpriteJob SoundButton(string name, bool on, bool lit)
    {
        // on picks the base colour, the icon and the word; lit decides whether that colour or a
        // grey is used, and whether the glow and the sparkle appear.
        var baseColour = on ? _green : Rgba.Hex(0xFF6B3D);
        var colour = lit ? baseColour : Rgba.Hex(0xA9AFBF);
        return new SpriteJob(name, 220, 100, c =>
        {
            if (lit)
            {
                // Painted before the button, which covers its middle and leaves the halo around
                // the edge. The button is inset 4 pixels from the sprite's edge to give it room.
                c.Glow(new RoundRectShape(6f, 6f, 208f, 84f, 36f), Palette.Gold.WithAlpha(0.9f), 8f);
            }

            Decor.Button(c, 4f, 4f, 212f, 92f, 36f, colour);
            var cy = Decor.ButtonFaceCentre(4f, 92f);
            var ink = lit ? Rgba.White : Rgba.Hex(0xE6E8EE);
            var edge = colour.Darken(0.55f);
            // Joined into one shape so that a single outline surrounds the speaker and its waves
            // or cross, with no dark line where they overlap.
            var icon = Icons.Speaker(58f, cy, 40f).Union(on ? Icons.Waves(58f, cy, 40f) : Icons.Cross(83f, cy, 16f, 5f));
            c.Fill(icon.Expand(3f), edge);
            c.Fill(icon, ink);
            // Only the two fill colours are replaced, so the letters match the icon and keep the
            // outline made from the button's colour.
            var style = LabelStyle(colour) with { Top = ink, Bottom = ink };
            ArtText.Draw(c, on ? "ON" : "OFF", 152f, cy, 40f, 100f, style);
            if (lit)
            {
                Decor.Sparkle(c, 200f, 14f, 20f, Rgba.White);
            }
        });
    }
}

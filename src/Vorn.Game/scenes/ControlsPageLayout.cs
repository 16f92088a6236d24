using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The settings screen's page of controls: for the mouse, the keyboard and the gamepad, one row per thing to
/// do, with pictures of the keys or buttons (drawn as the help draws them) and what they do. It opens in place of the
/// settings panel, and its own back button, below it, stands where the screen's does.
/// </summary>
public static class ControlsPageLayout
{
    /// <summary>Sizes of the pictures, canvas units: a key, a wide key, a pad button or stick, a pad pill, the mouse.</summary>
    private const float _KEY = 48f;
    private const float _WIDE = 100f;
    private const float _PILL = 96f;
    private const float _MOUSE = 38f;

    /// <summary>Where the rows go: the pictures' left edge, the texts' left edge and width, from the page's centre.</summary>
    private const float _PICTURES_LEFT = -250f;
    private const float _TEXT_LEFT = -34f;
    private const float _TEXT_W = 290f;
    private const float _TOP = 345f;
    private const float _HEADING_H = 46f;
    private const float _ROW_H = 52f;
    private const float _BACK_Y = -520f;

    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);
    private static readonly Color s_heading = new(0.13f, 0.45f, 0.72f, 1f);

    private static readonly (string Heading, ((string Sprite, float Width)[] Pictures, string Text)[] Rows)[] s_sections =
    [
        ("MOUSE", [
            ([("ctl_mouse", _MOUSE)], "DRAG TO AIM, LET GO TO SHOOT"),
            ([("ctl_mouse", _MOUSE)], "CLICK A BUTTON"),
        ]),
        ("KEYBOARD", [
            ([("ctl_keys_arrows", _WIDE), ("ctl_keys_ad", _WIDE)], "AIM (UP, DOWN, W, S TOO)"),
            ([("ctl_key_space", _WIDE), ("ctl_key_enter", _WIDE)], "HOLD, THEN LET GO TO SHOOT"),
            ([("ctl_key_esc", _KEY), ("ctl_key_p", _KEY)], "PAUSE, OR BACK A SCREEN"),
            ([("ctl_key_tab", _KEY), ("ctl_key_enter", _WIDE)], "CHOOSE A BUTTON, PRESS IT"),
            ([("ctl_key_f11", _KEY), ("ctl_key_alt_enter", _WIDE)], "FULL SCREEN ON OR OFF"),
        ]),
        ("GAMEPAD", [
            ([("ctl_stick", _KEY), ("ctl_dpad", _KEY)], "AIM"),
            ([("ctl_buttons", _KEY)], "HOLD A, THEN LET GO TO SHOOT"),
            ([("ctl_start", _PILL)], "PAUSE"),
            ([("ctl_dpad", _KEY), ("ctl_buttons", _KEY)], "CHOOSE A BUTTON, PRESS A"),
        ]),
    ];

    public static void Build(Transform canvas, EditLayer edit)
    {
        var page = Layout.Image(canvas, "ControlsPage", "panel_settings", 0f, 0f, 580f, 880f);
        page.RaycastTarget = false;
        var p = page.Transform;
        Layout.Text(p, "TextControls", "CONTROLS", 0f, 395f, 500f, 56f, 44f, s_ink).Outline = false;

        var y = _TOP;
        foreach (var (heading, rows) in s_sections)
        {
            var title = Layout.Text(p, "TextControls" + Capitalised(heading), heading, _PICTURES_LEFT + 250f, y - (_HEADING_H / 2f), 500f, _HEADING_H, 30f, s_heading);
            title.Alignment = TextAlignment.Left;
            title.Outline = false;
            y -= _HEADING_H;
            foreach (var (pictures, text) in rows)
            {
                Row(p, y - (_ROW_H / 2f), pictures, text);
                y -= _ROW_H;
            }
        }

        // Below the page, where the screen's own back button stands in the design frame. While the page shows,
        // the keys' focus starts on it and stays on the page; it goes back to the Controls button after.
        var back = Layout.Button(p, "BtnControlsBack", "btn_back", 0f, _BACK_Y, () => edit.BtnControls(false), 300f, 92f);
        page.GameObject.AddComponent<FocusTrap>().First = back;

        // Closed from the start, so a click in the screen's very first frame cannot land on the page.
        page.GameObject.SetActive(false);
    }

    private static void Row(Transform page, float y, (string Sprite, float Width)[] pictures, string text)
    {
        var x = _PICTURES_LEFT;
        foreach (var (sprite, width) in pictures)
        {
            var height = sprite == "ctl_mouse" ? 50f : width == _PILL ? _PILL / 2f : _KEY;
            Layout.Image(page, "Picture" + sprite, sprite, x + (width / 2f), y, width, height).RaycastTarget = false;
            x += width + 8f;
        }

        var words = Layout.Text(page, "TextControlsRow", text, _TEXT_LEFT + (_TEXT_W / 2f), y, _TEXT_W, _ROW_H, 22f, s_ink);
        words.Alignment = TextAlignment.Left;
        words.Outline = false;
    }

    private static string Capitalised(string word) => word[..1] + word[1..].ToLowerInvariant();
}

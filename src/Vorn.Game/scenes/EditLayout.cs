using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;

namespace Vorn.Game.Scenes;

/// <summary>
/// The settings screen. On the phone: the sound switch (sound on and mute, each with a lit and a dim
/// picture), help, the privacy policy, and back to where settings was opened from. On the desktop one taller panel holds, in
/// rows of a label and its control, the sound switch, the music and effects volumes, full screen and
/// reduced motion, then the controls page, help and the privacy policy; the controls page
/// (<see cref="ControlsPageLayout"/>) takes the panel's place when opened.
/// </summary>
public static class EditLayout
{
    /// <summary>Rows of the desktop panel: the label column's left edge and the control column's centre, canvas units from the panel's centre.</summary>
    private const float _LABEL_LEFT = -250f;
    private const float _CONTROL_X = 128f;
    private const float _ROW_PITCH = 94f;
    private const float _FIRST_ROW = 355f;

    /// <summary>The three buttons under the rows: the first one's centre and their pitch.</summary>
    private const float _BUTTONS_TOP = -150f;
    private const float _BUTTON_PITCH = 92f;

    /// <summary>The slider: its size, and one cell per value 0 to 10.</summary>
    private const float _SLIDER_W = 264f;
    private const float _SLIDER_H = 60f;

    /// <summary>The switches keep to the right edge of the control column, under the slider's end.</summary>
    private const float _SWITCH_X = _CONTROL_X + (_SLIDER_W / 2f) - 70f;

    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);

    [SceneLayout("EditLayer")]
    public static void Build(World world)
    {
        var edit = Layout.MainCamera<EditLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);
        Scenery.Landscape(world);

        if (world.Application.Platform == RuntimePlatform.Android)
        {
            PhonePanel(canvas, nav);
        }
        else
        {
            DesktopPanel(canvas, nav, edit);
        }

        Layout.Button(canvas, "BtnBack", "btn_back", 0f, 130f, nav.GoFromEdit, 300f, 92f, Anchors.Bottom);
        if (world.Application.Platform != RuntimePlatform.Android)
        {
            ControlsPageLayout.Build(canvas, edit);
        }
    }

    private static void PhonePanel(Transform canvas, CanvasBase nav)
    {
        Layout.Image(canvas, "SettingsTitle", "settings_title", 0f, -185f, 480f, 110f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "SettingsPanel", "panel", 0f, 40f, 560f, 700f);
        panel.RaycastTarget = false;
        Layout.Text(panel.Transform, "TextSound", "SOUND", 0f, 265f, 400f, 50f, 44f, s_ink).Outline = false;
        SoundSwitch(panel.Transform, "BtnSoundOff", -125f, 160f, 220f, 100f, "btn_sound_lit", "btn_sound_dim", false);
        SoundSwitch(panel.Transform, "BtnSoundOn", 125f, 160f, 220f, 100f, "btn_mute_lit", "btn_mute_dim", true);

        Layout.Text(panel.Transform, "TextOther", "MORE", 0f, 20f, 400f, 50f, 44f, s_ink).Outline = false;
        Layout.Button(panel.Transform, "BtnHelp", "btn_help", 0f, -85f, () => nav.GoHelp(true), 300f, 92f);
        Layout.Button(panel.Transform, "BtnPolicy", "btn_policy", 0f, -205f, nav.GoPolicy, 300f, 92f);
    }

    private static void DesktopPanel(Transform canvas, CanvasBase nav, EditLayer edit)
    {
        Layout.Image(canvas, "SettingsTitle", "settings_title", 0f, -150f, 440f, 100f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "SettingsPanel", "panel_settings", 0f, 0f, 580f, 880f);
        panel.RaycastTarget = false;
        var p = panel.Transform;

        Label(p, "TextSound", "SOUND", 0);
        SoundSwitch(p, "BtnSoundOff", _CONTROL_X - 66f, Row(0), 128f, 58f, "btn_sound_lit", "btn_sound_dim", false);
        SoundSwitch(p, "BtnSoundOn", _CONTROL_X + 66f, Row(0), 128f, 58f, "btn_mute_lit", "btn_mute_dim", true);

        Volume(p, "MusicVolume", "TextMusic", "MUSIC", Util.DB_MUSIC_VOLUME, 1);
        Volume(p, "EffectsVolume", "TextEffects", "EFFECTS", Util.DB_EFFECTS_VOLUME, 2);

        Label(p, "TextFullScreen", "FULL SCREEN", 3);
        Layout.Button(p, "FullScreen", "switch_off", _SWITCH_X, Row(3), edit.BtnFullScreen, 140f, 64f);
        Label(p, "TextReduceMotion", "REDUCE MOTION", 4);
        Layout.Button(p, "ReduceMotion", "switch_off", _SWITCH_X, Row(4), edit.BtnReduceMotion, 140f, 64f);

        Layout.Image(p, "SettingsRule", "white", 0f, Row(4) - 62f, 480f, 3f).Color = s_ink with { A = 0.15f };

        Layout.Button(p, "Controls", "btn_controls", 0f, _BUTTONS_TOP, () => edit.BtnControls(true), 300f, 84f);
        Layout.Button(p, "BtnHelp", "btn_help", 0f, _BUTTONS_TOP - _BUTTON_PITCH, () => nav.GoHelp(true), 300f, 84f);
        Layout.Button(p, "BtnPolicy", "btn_policy", 0f, _BUTTONS_TOP - (2f * _BUTTON_PITCH), nav.GoPolicy, 300f, 84f);
    }

    private static float Row(int index) => _FIRST_ROW - (index * _ROW_PITCH);

    private static Text Label(Transform panel, string name, string value, int row)
    {
        var text = Layout.Text(panel, name, value, _LABEL_LEFT + 125f, Row(row), 250f, 48f, 32f, s_ink);
        text.Alignment = TextAlignment.Left;
        text.Outline = false;
        return text;
    }

    /// <summary>A volume row: its label with the number at the label column's right end, and the slider.</summary>
    private static void Volume(Transform panel, string name, string labelName, string label, string key, int row)
    {
        Label(panel, labelName, label, row);
        var number = Layout.Text(panel, labelName + "Value", string.Empty, -45f, Row(row), 60f, 48f, 34f, s_ink);
        number.Alignment = TextAlignment.Right;
        number.Outline = false;

        var resources = panel.GameObject.World.Resources;
        var track = Layout.Button(panel, name, "slider_track", _CONTROL_X, Row(row), null, _SLIDER_W, _SLIDER_H);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = StoredOptions.MAX_VOLUME;

        // Steps rise left to right, one in each cell of the values 1 to 10 (cell 0, the groove's speaker, is silence).
        var cell = _SLIDER_W / (StoredOptions.MAX_VOLUME + 1);
        var steps = new Image[StoredOptions.MAX_VOLUME];
        for (var v = 1; v <= StoredOptions.MAX_VOLUME; v++)
        {
            var height = 16f + (2.8f * v);
            var x = (-_SLIDER_W / 2f) + (cell * (v + 0.5f));
            steps[v - 1] = Layout.Image(track.Transform, name + "Step" + v, "slider_step_dim", x, 0f, cell - 7f, height);
            steps[v - 1].RaycastTarget = false;
        }

        var volume = track.GameObject.AddComponent<VolumeSlider>();
        volume._key = key;
        volume._steps = steps;
        volume._lit = resources.LoadSprite("slider_step_lit");
        volume._dim = resources.LoadSprite("slider_step_dim");
        volume._valueText = number;
    }

    /// <summary>One button of the sound switch; a press passes <paramref name="isOn"/> on (true silences).</summary>
    private static void SoundSwitch(Transform parent, string name, float x, float y, float width, float height, string lit, string dim, bool isOn)
    {
        var resources = parent.GameObject.World.Resources;
        var button = Layout.Button(parent, name, dim, x, y, null, width, height);
        var onOff = button.GameObject.AddComponent<BtnOnOff>();
        onOff._dispImg = resources.LoadSprite(lit);
        onOff._hideImg = resources.LoadSprite(dim);
        button.AddListener(() => onOff.BtnSound(isOn));
    }
}

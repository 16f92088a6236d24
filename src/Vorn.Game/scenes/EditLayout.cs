using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The settings screen: the sound switch (sound on and mute, each with a lit and a dim picture), help,
/// the privacy policy, and back to the title.
/// </summary>
public static class EditLayout
{
    private const float _SWITCH_SIDE = 176f;

    private static readonly Color s_sky = new(0.55f, 0.80f, 0.96f, 1f);
    private static readonly Color s_gold = new(1f, 0.93f, 0.55f, 1f);

    [SceneLayout("EditLayer")]
    public static void Build(World world)
    {
        Layout.MainCamera<EditLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();
        var resources = world.Resources;

        var fill = Layout.Image(canvas, "BgFill", "white", 0f, 0f, 4000f, 4000f);
        fill.Color = s_sky;
        fill.RaycastTarget = false;
        Layout.Image(canvas, "Bg", "bg_sky", 0f, 0f, LayerBase._WIDTH, LayerBase._HEIGHT).RaycastTarget = false;

        Layout.Image(canvas, "SettingsTitle", "settings_title", 0f, -185f, 480f, 110f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "SettingsPanel", "panel", 0f, 40f, 580f, 660f);
        panel.RaycastTarget = false;
        Layout.Text(panel.Transform, "TextSound", "SOUND", 0f, 270f, 400f, 50f, 44f, s_gold);

        var soundOff = Layout.Button(panel.Transform, "BtnSoundOff", "btn_sound_lit", -120f, 120f, null, _SWITCH_SIDE, _SWITCH_SIDE);
        var offSwitch = soundOff.GameObject.AddComponent<BtnOnOff>();
        offSwitch._dispImg = resources.LoadSprite("btn_sound_lit");
        offSwitch._hideImg = resources.LoadSprite("btn_sound_dim");
        soundOff.AddListener(() => offSwitch.BtnSound(false));
        Layout.Text(panel.Transform, "TextSoundOn", "ON", -120f, 5f, 200f, 36f, 32f);

        var soundOn = Layout.Button(panel.Transform, "BtnSoundOn", "btn_mute_dim", 120f, 120f, null, _SWITCH_SIDE, _SWITCH_SIDE);
        var onSwitch = soundOn.GameObject.AddComponent<BtnOnOff>();
        onSwitch._dispImg = resources.LoadSprite("btn_mute_lit");
        onSwitch._hideImg = resources.LoadSprite("btn_mute_dim");
        soundOn.AddListener(() => onSwitch.BtnSound(true));
        Layout.Text(panel.Transform, "TextSoundMute", "MUTE", 120f, 5f, 200f, 36f, 32f);

        Layout.Button(panel.Transform, "BtnHelp", "btn_help", 0f, -120f, () => nav.GoHelp(true), 280f, 100f);
        Layout.Button(panel.Transform, "BtnPolicy", "btn_policy", 0f, -245f, nav.GoPolicy, 280f, 100f);

        Layout.Button(canvas, "BtnBack", "btn_back", 0f, 130f, nav.GoTitle, 280f, 100f, Anchors.Bottom);
    }
}

using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The settings screen: the sound switch (sound on and mute, each with a lit and a dim picture), help,
/// the privacy policy, and back to where settings was opened from.
/// </summary>
public static class EditLayout
{
    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);

    [SceneLayout("EditLayer")]
    public static void Build(World world)
    {
        Layout.MainCamera<EditLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);

        Layout.Image(canvas, "SettingsTitle", "settings_title", 0f, -185f, 480f, 110f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "SettingsPanel", "panel", 0f, 40f, 560f, 700f);
        panel.RaycastTarget = false;
        Layout.Text(panel.Transform, "TextSound", "SOUND", 0f, 265f, 400f, 50f, 44f, s_ink).Outline = false;
        SoundSwitch(panel.Transform, "BtnSoundOff", -125f, "btn_sound_lit", "btn_sound_dim", false);
        SoundSwitch(panel.Transform, "BtnSoundOn", 125f, "btn_mute_lit", "btn_mute_dim", true);

        Layout.Text(panel.Transform, "TextOther", "MORE", 0f, 20f, 400f, 50f, 44f, s_ink).Outline = false;
        Layout.Button(panel.Transform, "BtnHelp", "btn_help", 0f, -85f, () => nav.GoHelp(true), 300f, 92f);
        Layout.Button(panel.Transform, "BtnPolicy", "btn_policy", 0f, -205f, nav.GoPolicy, 300f, 92f);

        Layout.Button(canvas, "BtnBack", "btn_back", 0f, 130f, nav.GoFromEdit, 300f, 92f, Anchors.Bottom);
    }

    /// <summary>One button of the sound switch; a press passes <paramref name="isOn"/> on (true silences).</summary>
    private static void SoundSwitch(Transform parent, string name, float x, string lit, string dim, bool isOn)
    {
        var resources = parent.GameObject.World.Resources;
        var button = Layout.Button(parent, name, dim, x, 160f, null, 220f, 100f);
        var onOff = button.GameObject.AddComponent<BtnOnOff>();
        onOff._dispImg = resources.LoadSprite(lit);
        onOff._hideImg = resources.LoadSprite(dim);
        button.AddListener(() => onOff.BtnSound(isOn));
    }
}

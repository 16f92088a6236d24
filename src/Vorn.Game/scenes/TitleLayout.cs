using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The title screen: logo, start button, a row of settings, policy and the maker's apps, the panel of four
/// promo icons with their names and the new-badge, the version number, and the update prompt waiting
/// off-screen. The four built-in promo pictures sit hidden under "Canvas" for the panel's fallback.
/// </summary>
public static class TitleLayout
{
    /// <summary>Side of an icon slot (canvas units).</summary>
    private const float _ICON_SIDE = 118f;

    /// <summary>Distance between icon slot centres (canvas units).</summary>
    private const float _ICON_STEP = 140f;

    private static readonly Color s_sky = new(0.55f, 0.80f, 0.96f, 1f);
    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);

    [SceneLayout("TitleLayer")]
    public static void Build(World world)
    {
        var title = Layout.MainCamera<TitleLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Backdrop(canvas, "title_bg");
        Layout.Image(canvas, "TitleLogo", "title_logo", 0f, -290f, 560f, 250f, Anchors.Top).RaycastTarget = false;

        Layout.Button(canvas, "BtnStart", "btn_start", 0f, 110f, () => nav.GoMenu(true), 380f, 130f);
        Layout.Button(canvas, "BtnSettings", "btn_settings", -205f, -40f, () => nav.GoEdit(true), 190f, 68f);
        Layout.Button(canvas, "BtnPolicy", "btn_policy", 0f, -40f, nav.GoPolicy, 190f, 68f);
        Layout.Button(canvas, "BtnApps", "btn_apps", 205f, -40f, nav.GoStore, 190f, 68f);

        BuildIconPanel(canvas, title);

        var verNo = Layout.Text(canvas, "TextVerNo", string.Empty, 176f, 34f, 240f, 34f, 26f, s_ink, Anchors.Bottom);
        verNo.Alignment = TextAlignment.Right;
        verNo.Outline = false;

        BuildVersionPrompt(canvas, title);

        // The panel's fallback pictures: read by the panel, never shown themselves.
        for (var i = 1; i <= TitleLayer._ICON_COUNT; i++)
        {
            var digit = i.ToString(CultureInfo.InvariantCulture);
            var local = Layout.Image(canvas, "LocalIcon" + digit, "local_icon_" + digit, 0f, 0f, 180f, 180f);
            local.GameObject.SetActive(false);
        }
    }

    private static void BuildIconPanel(Transform canvas, TitleLayer title)
    {
        var panel = Layout.Image(canvas, "IconPanel", "panel_small", 0f, 250f, 600f, 300f, Anchors.Bottom);
        panel.RaycastTarget = false;
        var header = Layout.Text(panel.Transform, "TextMoreGames", "MORE GAMES", 0f, 112f, 400f, 44f, 36f);
        header.Color = new Color(1f, 0.93f, 0.55f, 1f);

        var slots = new RawImage[TitleLayer._ICON_COUNT];
        var names = new Text[TitleLayer._ICON_COUNT];
        for (var i = 0; i < TitleLayer._ICON_COUNT; i++)
        {
            var digit = (i + 1).ToString(CultureInfo.InvariantCulture);
            var x = (i - 1.5f) * _ICON_STEP;
            var slot = new GameObject(canvas.GameObject.World, "Icon" + digit, panel.Transform);
            Place(slot.Transform, x, 12f, _ICON_SIDE, _ICON_SIDE);
            slots[i] = slot.AddComponent<RawImage>();
            slot.SetActive(false);
            var idx = i;
            slot.AddComponent<Button>().AddListener(() => title.BtnIcon(idx));
            var frame = Layout.Image(slot.Transform, "IconFrame" + digit, "icon_frame", 0f, 0f, _ICON_SIDE + 10f, _ICON_SIDE + 10f);
            frame.RaycastTarget = false;

            names[i] = Layout.Text(panel.Transform, "IconName" + digit, string.Empty, x, -86f, _ICON_STEP - 4f, 30f, 22f);
        }

        // Over the first slot's top-left corner; it comes on with that slot's picture.
        var badge = Layout.Image(panel.Transform, "IconNew", "icon_new", -(1.5f * _ICON_STEP) - 40f, 66f, 78f, 40f);
        badge.RaycastTarget = false;
        badge.GameObject.SetActive(false);

        title._iconList = slots;
        title._iconNameList = names;
        title._iconNew = badge;
    }

    private static void BuildVersionPrompt(Transform canvas, TitleLayer title)
    {
        var prompt = Layout.Image(canvas, "VersionBase", "version_base", 0f, 0f, 560f, 420f);
        prompt.Transform.LocalPosition = TitleLayer._VERSION_HIDE;
        var message = Layout.Text(prompt.Transform, "TextVersion", "A new version is out!", 0f, 90f, 500f, 50f, 40f);
        message.Color = new Color(1f, 0.93f, 0.55f, 1f);
        Layout.Text(prompt.Transform, "TextVersionAsk", "Update now?", 0f, 20f, 500f, 44f, 36f);
        Layout.Button(prompt.Transform, "BtnVersionYes", "btn_yes", -120f, -110f, title.BtnVersionYes, 200f, 90f);
        Layout.Button(prompt.Transform, "BtnVersionNo", "btn_no", 120f, -110f, title.BtnVersionNo, 200f, 90f);
    }

    private static void Backdrop(Transform canvas, string sprite)
    {
        var fill = Layout.Image(canvas, "BgFill", "white", 0f, 0f, 4000f, 4000f);
        fill.Color = s_sky;
        fill.RaycastTarget = false;
        Layout.Image(canvas, "Bg", sprite, 0f, 0f, LayerBase._WIDTH, LayerBase._HEIGHT).RaycastTarget = false;
    }

    private static void Place(Transform transform, float x, float y, float width, float height)
    {
        transform.Anchor = Anchors.Center;
        transform.LocalPosition = new Vector3(x, y, 0f);
        transform.Size = new Vector2(width, height);
    }
}

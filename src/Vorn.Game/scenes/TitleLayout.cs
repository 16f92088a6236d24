using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The title screen: logo, start button, settings, policy and the maker's apps, the panel of four promo
/// icons with their names and the new-badge, the version number, the update prompt waiting
/// off-screen, and the Quit button with the dialog it opens (hidden until asked). The four built-in promo pictures sit hidden under "Canvas" for the panel's fallback.
/// </summary>
public static class TitleLayout
{
    /// <summary>Side of an icon slot (canvas units).</summary>
    private const float _ICON_SIDE = 110f;

    /// <summary>Distance between icon slot centres (canvas units).</summary>
    private const float _ICON_STEP = 130f;

    /// <summary>How many times farther than its own distance the update prompt is put away.</summary>
    private const float _PROMPT_AWAY = 4f;

    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);

    [SceneLayout("TitleLayer")]
    public static void Build(World world)
    {
        var title = Layout.MainCamera<TitleLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);
        Layout.Image(canvas, "Bg", "title_bg", 0f, 0f, LayerBase._WIDTH, LayerBase._HEIGHT).RaycastTarget = false;
        Scenery.Landscape(world);
        Layout.Image(canvas, "TitleLogo", "title_logo", 0f, -280f, 560f, 260f, Anchors.Top).RaycastTarget = false;

        Layout.Button(canvas, "BtnStart", "btn_start", 0f, 110f, () => nav.GoMenu(true), 360f, 110f);
        Layout.Button(canvas, "BtnSettings", "btn_settings", -145f, -10f, () => nav.GoEdit(true), 270f, 83f);
        Layout.Button(canvas, "BtnPolicy", "btn_policy", 145f, -10f, nav.GoPolicy, 270f, 83f);
        Layout.Button(canvas, "BtnApps", "btn_apps", 0f, -110f, nav.GoStore, 270f, 83f);
        Layout.Button(canvas, "BtnQuit", "btn_quit", 0f, -210f, title.BtnQuit, 200f, 80f);

        BuildIconPanel(canvas, title);

        // On a plate of its own, off the meadow's flowers.
        Layout.Image(canvas, "VersionPlate", "version_plate", 236f, 34f, 100f, 40f, Anchors.Bottom).RaycastTarget = false;
        var verNo = Layout.Text(canvas, "TextVerNo", string.Empty, 236f, 34f, 92f, 30f, 26f, s_ink, Anchors.Bottom);
        verNo.Outline = false;

        // Drawn over everything else when it comes on screen, over a shade that dims the title behind it.
        var dim = Layout.Image(canvas, "VersionDim", "filter_black", 0f, 0f, Layout.CoverSize, Layout.CoverSize);
        var shade = dim.GameObject.AddComponent<ModalDim>();
        // The prompt's place is magnified and the prompt shrunk by as much, so that it looks the same and the
        // distance it is put away to lies beyond the edge of the widest window.
        var place = Layout.Group(canvas, "VersionPlace", 0f, 0f, 520f / _PROMPT_AWAY, 380f / _PROMPT_AWAY);
        place.Transform.LocalScale = new Vector3(_PROMPT_AWAY, _PROMPT_AWAY, 1f);
        var prompt = Layout.Image(place.Transform, "VersionBase", "version_base", 0f, 0f, 520f, 380f);
        prompt.Transform.LocalScale = new Vector3(1f / _PROMPT_AWAY, 1f / _PROMPT_AWAY, 1f);
        shade._prompt = prompt.Transform;
        prompt.Transform.LocalPosition = TitleLayer._VERSION_HIDE;
        Layout.Button(prompt.Transform, "BtnVersionYes", "btn_yes", -115f, -120f, title.BtnVersionYes, 200f, 90f);
        Layout.Button(prompt.Transform, "BtnVersionNo", "btn_no", 115f, -120f, title.BtnVersionNo, 200f, 90f);

        // While it shows, the keys' focus stays on its two answers.
        prompt.GameObject.AddComponent<Vorn.Engine.UI.FocusTrap>();

        QuitDialog(canvas, title);

        // The panel's fallback pictures: read by the panel, never shown themselves.
        for (var i = 1; i <= TitleLayer._ICON_COUNT; i++)
        {
            var digit = i.ToString(CultureInfo.InvariantCulture);
            var local = Layout.Image(canvas, "LocalIcon" + digit, "local_icon_" + digit, 0f, 0f, 180f, 180f);
            local.GameObject.SetActive(false);
        }
    }

    /// <summary>"QuitDialog": a shade and a small panel asking "Quit the game?", with Quit and Cancel; nothing behind it takes a press.</summary>
    private static void QuitDialog(Transform canvas, TitleLayer title)
    {
        var dialog = Layout.Group(canvas, "QuitDialog", 0f, 0f, Layout.CoverSize, Layout.CoverSize);
        var dim = Layout.Image(dialog.Transform, "QuitDim", "filter_black", 0f, 0f, Layout.CoverSize, Layout.CoverSize);
        dim.RaycastTarget = false;
        dim.Color = Color.White with { A = ModalDim.DIM_ALPHA };
        var panel = Layout.Image(dialog.Transform, "QuitBase", "panel_small", 0f, 0f, 520f, 300f);
        Layout.Text(panel.Transform, "TextQuit", "Quit the game?", 0f, 60f, 460f, 60f, 48f, s_ink).Outline = false;
        Layout.Button(panel.Transform, "BtnQuitYes", "btn_quit", -120f, -60f, title.BtnQuitYes, 200f, 80f);
        var cancel = Layout.Button(panel.Transform, "BtnQuitNo", "btn_cancel", 120f, -60f, title.BtnQuitNo, 200f, 80f);
        var trap = panel.GameObject.AddComponent<Vorn.Engine.UI.FocusTrap>();
        trap.BlocksPointer = true;
        trap.First = cancel;
        dialog.SetActive(false);
    }

    private static void BuildIconPanel(Transform canvas, TitleLayer title)
    {
        var panel = Layout.Image(canvas, "IconPanel", "panel_small", 0f, 250f, 560f, 260f, Anchors.Bottom);
        panel.RaycastTarget = false;
        Layout.Text(panel.Transform, "TextMoreGames", "MORE GAMES", 0f, 100f, 400f, 36f, 32f, s_ink).Outline = false;

        var slots = new RawImage[TitleLayer._ICON_COUNT];
        var names = new Text[TitleLayer._ICON_COUNT];
        for (var i = 0; i < TitleLayer._ICON_COUNT; i++)
        {
            var digit = (i + 1).ToString(CultureInfo.InvariantCulture);
            var x = (i - 1.5f) * _ICON_STEP;
            var slot = new GameObject(canvas.GameObject.World, "Icon" + digit, panel.Transform);
            slot.Transform.Anchor = Anchors.Center;
            slot.Transform.LocalPosition = new Vector3(x, 10f, 0f);
            slot.Transform.Size = new Vector2(_ICON_SIDE, _ICON_SIDE);
            slots[i] = slot.AddComponent<RawImage>();
            var idx = i;
            var slotButton = slot.AddComponent<Button>();
            slotButton.AddListener(() => title.BtnIcon(idx));
            slotButton.Roundness = 0.45f;
            Layout.Image(slot.Transform, "IconFrame" + digit, "icon_frame", 0f, 0f, _ICON_SIDE + 12f, _ICON_SIDE + 12f).RaycastTarget = false;
            slot.SetActive(false);

            names[i] = Layout.Text(panel.Transform, "IconName" + digit, string.Empty, x, -80f, _ICON_STEP - 4f, 28f, 22f, s_ink);
            names[i].Outline = false;
        }

        // Over the first slot's top-left corner; it comes on with that slot's picture.
        var badge = Layout.Image(panel.Transform, "IconNew", "icon_new", -(1.5f * _ICON_STEP) - 36f, 60f, 72f, 40f);
        badge.RaycastTarget = false;
        badge.GameObject.SetActive(false);

        title._iconList = slots;
        title._iconNameList = names;
        title._iconNew = badge;
    }
}

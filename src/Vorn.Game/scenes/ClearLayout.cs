/*
 * Builds the final scene in one pass: the camera and canvas come first because the buttons call
 * the canvas's CanvasBase, then the world backdrop, then the canvas pictures and buttons.
 */
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>The final screen after the last stage: the clear picture, thanks, and the way to title or stage select.</summary>
public static class ClearLayout
{

    [SceneLayout("ClearLayer")]
    public static void Build(World world)
    {
        Layout.MainCamera<ClearLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        // Layout.Canvas adds CanvasBase only under its default name "Canvas", so passing another
        // name there would leave nothing to find here.
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);
        Scenery.Landscape(world);

        Layout.Image(canvas, "ClearPicture", "clear_picture", 0f, 120f, 600f, 600f).RaycastTarget = false;
        Layout.Text(canvas, "TextThanks", "Thank you for playing!", 0f, -240f, 600f, 46f, 40f);

        // Centres at 300 and 175 with height 92 leave a 33-unit gap between the buttons (254 down
        // to 221).
        Layout.Button(canvas, "BtnSelect", "btn_select", 0f, 300f, () => nav.GoMenu(true), 300f, 92f, Anchors.Bottom);
        Layout.Button(canvas, "BtnTitle", "btn_title", 0f, 175f, nav.GoTitle, 300f, 92f, Anchors.Bottom);

        // The filter covers the buttons but is no raycast target, so it does not take their
        // clicks.
        Layout.Filter(canvas);
    }
}

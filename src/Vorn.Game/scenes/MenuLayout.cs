using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The stage-select screen: a title, a panel of twenty stage buttons in five rows of four, the page
/// arrows under it, and back and settings buttons at the bottom. "BtnBlack" and "BtnRed" only carry the
/// locked and newest-stage pictures. A filter clears from black, as the play screen leaves through black.
/// </summary>
public static class MenuLayout
{
    private const int _COLUMNS = 4;

    /// <summary>Side of a stage button and the distance between button centres (canvas units).</summary>
    private const float _BTN_SIDE = 112f;
    private const float _BTN_STEP = 128f;

    /// <summary>How round the square buttons' corners are painted (radius over half the side), for the focus ring.</summary>
    private const float _TILE_ROUNDNESS = 0.5f;

    [SceneLayout("MenuLayer")]
    public static void Build(World world)
    {
        Layout.MainCamera<MenuLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);
        Layout.ImageRow(canvas, "BgHills", "bg_hills", 0f, 250f, LayerBase._WIDTH, 360f, Anchors.Bottom);
        Layout.ImageRow(canvas, "BgGround", "bg_ground", 0f, 110f, LayerBase._WIDTH, 220f, Anchors.Bottom);

        Layout.Image(canvas, "MenuTitle", "menu_title", 0f, -185f, 480f, 110f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "StagePanel", "panel", 0f, 10f, 560f, 700f);
        panel.RaycastTarget = false;
        for (var i = 0; i < MenuLayer._BTN_COUNT; i++)
        {
            var column = i % _COLUMNS;
            var row = i / _COLUMNS;
            var x = (column - ((_COLUMNS - 1) * 0.5f)) * _BTN_STEP;
            var y = (2 - row) * _BTN_STEP;
            var name = "Btn" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var button = Layout.Button(panel.Transform, name, "btn_stage", x, y, null, _BTN_SIDE, _BTN_SIDE);
            button.Roundness = _TILE_ROUNDNESS;
            Layout.Text(button.Transform, "Text", string.Empty, 0f, 2f, _BTN_SIDE, 56f, 52f);
        }

        var black = Layout.Image(canvas, "BtnBlack", "btn_stage_black", 0f, 0f, _BTN_SIDE, _BTN_SIDE);
        black.GameObject.SetActive(false);
        var red = Layout.Image(canvas, "BtnRed", "btn_stage_red", 0f, 0f, _BTN_SIDE, _BTN_SIDE);
        red.GameObject.SetActive(false);

        // The screen binds the arrows itself.
        Layout.Button(canvas, "BtnLeft", "btn_left", -200f, -410f, null, 100f, 100f).Roundness = _TILE_ROUNDNESS;
        Layout.Button(canvas, "BtnRight", "btn_right", 200f, -410f, null, 100f, 100f).Roundness = _TILE_ROUNDNESS;

        Layout.Button(canvas, "BtnBack", "btn_back", -135f, 120f, nav.GoTitle, 250f, 76f, Anchors.Bottom);
        Layout.Button(canvas, "BtnSettings", "btn_settings", 135f, 120f, () => nav.GoEdit(true), 250f, 76f, Anchors.Bottom);

        Layout.Filter(canvas);
    }
}

/*
 * Builds the lost-stage scene in one pass: camera, canvas, dusk backdrop, then title, panel,
 * buttons and key hint. The stage number is read from the store once, during the build, and
 * written into the panel as text. Each button hands its click to the canvas's CanvasBase, which
 * does the navigation.
 */
using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;
using Vorn.Game.Services;

namespace Vorn.Game.Scenes;

/// <summary>The screen after a lost stage: which stage, retry, stage select and title.</summary>
public static class ResultLayout
{
    /// <summary>The sky at dusk: its usual colours darkened towards blue.</summary>
    private static readonly Color s_dusk = new(0.62f, 0.62f, 0.78f, 1f);
    private static readonly Color s_gold = new(1f, 0.90f, 0.45f, 1f);
    private static readonly Color s_ink = new(0.20f, 0.24f, 0.42f, 1f);

    [SceneLayout("ResultLayer")]
    public static void Build(World world)
    {
        Layout.MainCamera<ResultLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        // Sky and landscape take the same tint, which Landscape passes on to the hills, their foot
        // row and the meadow, so changing s_dusk keeps them matched.
        Layout.SkyBackdrop(world, s_dusk);
        Scenery.Landscape(world, s_dusk);

        Layout.Image(canvas, "ResultTitle", "result_title", 0f, -240f, 520f, 140f, Anchors.Top).RaycastTarget = false;

        var panel = Layout.Image(canvas, "ResultPanel", "panel_small", 0f, 60f, 560f, 260f);
        panel.RaycastTarget = false;
        // Placed relative to the panel, whose centre is 60 above the canvas's: y 45 here is 105 on
        // the canvas.
        Layout.Image(panel.Transform, "LabelStage", "label_stage", -60f, 45f, 200f, 70f).RaycastTarget = false;
        // The second argument makes the text "1" when no stage is stored.
        var stageNo = world.Store.GetInt(Util.DB_STAGE_SELECT, 1).ToString(CultureInfo.InvariantCulture);
        Layout.Text(panel.Transform, "TextResultStage", stageNo, 100f, 45f, 120f, 76f, 72f, s_gold);
        Layout.Text(panel.Transform, "TextResultMsg", "A balloon got away!", 0f, -55f, 500f, 40f, 34f, s_ink).Outline = false;

        Layout.Button(canvas, "BtnRetry", "btn_retry", 0f, -190f, () => nav.GoGameFromResult(true), 360f, 110f);
        Layout.Button(canvas, "BtnSelect", "btn_select", 0f, -330f, () => nav.GoMenu(true), 300f, 92f);
        Layout.Button(canvas, "BtnTitle", "btn_title", 0f, 170f, nav.GoTitle, 300f, 92f, Anchors.Bottom);

        // Only a label; this method binds no key.
        var hint = Layout.Text(canvas, "TextHint", "F: retry", 0f, 60f, 400f, 30f, 26f, s_gold, Anchors.Bottom);
        hint.Outline = false;
    }
}

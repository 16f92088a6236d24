using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Game.Scenes;

/// <summary>
/// The help screen: three pages of pictures (the first two for each device) turned with the arrows, a page counter, and the button that
/// leads on (into stage 1, or back to settings). "TestBanner" marks the banner's place in test builds.
/// </summary>
public static class HelpLayout
{
    private static readonly Color s_gold = new(1f, 0.90f, 0.45f, 1f);

    [SceneLayout("HelpLayer")]
    public static void Build(World world)
    {
        var help = Layout.MainCamera<HelpLayer>(world);
        var canvasObject = Layout.Canvas(world);
        var canvas = canvasObject.Transform;
        var nav = canvasObject.RequireComponent<CanvasBase>();

        Layout.SkyBackdrop(world);
        Scenery.Landscape(world);

        Layout.Text(canvas, "TextHelpTitle", "HOW TO PLAY", 0f, -180f, 600f, 70f, 64f, s_gold, Anchors.Top);

        var page = Layout.Image(canvas, "HelpPage", "help_1", 0f, 40f, 560f, 640f);
        page.RaycastTarget = false;
        var counter = Layout.Text(canvas, "TextPage", string.Empty, 0f, -305f, 200f, 36f, 32f);
        var prev = Layout.Button(canvas, "BtnPrev", "btn_prev", -190f, -375f, help.BtnPrev, 145f, 80f);
        var next = Layout.Button(canvas, "BtnNext", "btn_next", 150f, -375f, help.BtnNext, 262f, 80f);

        Layout.Button(canvas, "BtnGo", "btn_go", 0f, 130f, nav.GoFromHelp, 360f, 110f, Anchors.Bottom);

        var banner = Layout.Image(canvas, "TestBanner", "test_banner", 0f, -55f, LayerBase._WIDTH, 100f, Anchors.Top);
        banner.RaycastTarget = false;

        var resources = world.Resources;
        help._pages = new[] { resources.LoadSprite("help_1"), resources.LoadSprite("help_2"), resources.LoadSprite("help_3") };
        help._keyPages = new[] { resources.LoadSprite("help_1_keys"), resources.LoadSprite("help_2_keys"), resources.LoadSprite("help_3") };
        help._padPages = new[] { resources.LoadSprite("help_1_pad"), resources.LoadSprite("help_2_pad"), resources.LoadSprite("help_3") };
        help._pageImage = page;
        help._pageText = counter;
        help._btnPrev = prev;
        help._btnNext = next;
    }
}

/*
 * Checks which element a window point hits when several overlap, and what that means for clicks.
 * Most tests stack images with UiKit in the default 450x914 window, where a canvas unit is about
 * 0.703 pixels, and ask HitTest directly, with no frame stepped. The last two send a real tap
 * instead and look at the list of clicked buttons. Creation order matters throughout, since it
 * decides which of two equals is on top.
 */
using System.Numerics;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>The pointer hits the topmost element under it that takes the pointer, as drawn.</summary>
public sealed class HitTestTests
{
    [Fact]
    public void A_later_sibling_is_on_top_of_an_earlier_one()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var first = UiKit.Image(run, canvas.Transform, "First", 0f, 0f, 200f, 200f);
        var second = UiKit.Image(run, canvas.Transform, "Second", 50f, 0f, 200f, 200f);
        var centre = UiKit.Centre(first);

        // From First's centre, First spans 70 pixels each way and Second runs from -35 to 105, so
        // +20 lies in both and -60 only in First.
        Assert.Same(second, run.World.Ui.HitTest(centre + new Vector2(20f, 0f)));
        Assert.Same(first, run.World.Ui.HitTest(centre - new Vector2(60f, 0f)));
    }

    [Fact]
    public void A_child_is_on_top_of_its_parent_and_of_the_parent_s_earlier_siblings()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var parent = UiKit.Image(run, canvas.Transform, "Parent", 0f, 0f, 300f, 300f);
        var child = UiKit.Image(run, parent.Transform, "Child", 0f, 0f, 50f, 50f);
        var centre = UiKit.Centre(parent);

        Assert.Same(child, run.World.Ui.HitTest(centre));
        // The child reaches under 18 pixels from the centre and the parent about 105, so 60 pixels
        // out only the parent is left.
        Assert.Same(parent, run.World.Ui.HitTest(centre + new Vector2(60f, 60f)));
    }

    /// <summary>
    /// The first case lets sort order beat creation order; in the two ties, zero and negative, the
    /// canvas created later wins.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Early")]
    [InlineData(0, 5, "Late")]
    [InlineData(0, 0, "Late")]
    [InlineData(-1, -1, "Late")]
    public void A_canvas_of_later_sort_order_is_on_top_and_equal_orders_go_by_creation(int earlyOrder, int lateOrder, string top)
    {
        using var run = new TestWorld();
        var early = UiKit.Canvas(run, "EarlyCanvas", earlyOrder);
        UiKit.Image(run, early.Transform, "Early", 0f, 0f, 100f, 100f);
        var late = UiKit.Canvas(run, "LateCanvas", lateOrder);
        UiKit.Image(run, late.Transform, "Late", 0f, 0f, 100f, 100f);

        // The middle of the 450x914 window, where both images are centred.
        var hit = run.World.Ui.HitTest(new Vector2(225f, 457f));

        Assert.Equal(top, hit?.GameObject.Name);
    }

    [Fact]
    public void Inactive_elements_and_their_children_and_inactive_canvases_are_passed_over()
    {
        using var run = new TestWorld();
        var back = UiKit.Canvas(run, "Back");
        var bottom = UiKit.Image(run, back.Transform, "Bottom", 0f, 0f, 300f, 300f);
        var hiddenParent = UiKit.Image(run, back.Transform, "HiddenParent", 0f, 0f, 200f, 200f);
        UiKit.Image(run, hiddenParent.Transform, "ChildOfHidden", 0f, 0f, 100f, 100f);
        var front = UiKit.Canvas(run, "Front", 1);
        UiKit.Image(run, front.Transform, "Cover", 0f, 0f, 640f, 1300f);
        var centre = UiKit.Centre(bottom);

        // Each check removes the layer that was just hit, so the next one down must answer.
        // ChildOfHidden is never switched off itself; it goes with its parent. No step runs in
        // between, so a change of activity has to count at once.
        Assert.Equal("Cover", run.World.Ui.HitTest(centre)?.GameObject.Name);
        front.GameObject.SetActive(false);
        Assert.Equal("ChildOfHidden", run.World.Ui.HitTest(centre)?.GameObject.Name);
        hiddenParent.GameObject.SetActive(false);

        Assert.Same(bottom, run.World.Ui.HitTest(centre));
    }

    [Fact]
    public void Texts_and_elements_that_do_not_take_the_pointer_let_it_through()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var under = UiKit.Image(run, canvas.Transform, "Under", 0f, 0f, 200f, 200f);
        // Glass and the label come after Under and have its size, so either would be hit first if
        // it took the pointer.
        UiKit.Image(run, canvas.Transform, "Glass", 0f, 0f, 200f, 200f).RaycastTarget = false;
        var label = run.Object("Label", canvas.Transform);
        label.Transform.Size = new Vector2(200f, 200f);
        label.AddComponent<Text>().Value = "Stage 1";

        Assert.Same(under, run.World.Ui.HitTest(UiKit.Centre(under)));
    }

    [Fact]
    public void Nothing_is_hit_outside_every_element()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        UiKit.Image(run, canvas.Transform, "Small", 0f, 0f, 10f, 10f);

        // The image covers only about 3.5 pixels around the window's centre. The point is still
        // inside the canvas, so this also shows that a bare canvas is not a hit.
        Assert.Null(run.World.Ui.HitTest(new Vector2(5f, 5f)));
    }

    [Fact]
    public void An_element_on_top_keeps_a_press_from_the_button_under_it()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var button = UiKit.Button(run, canvas.Transform, "Under", 0f, 0f, clicks);
        // Over is the button's sibling, not its child, and has no click handler, yet it still uses
        // up the press.
        UiKit.Image(run, canvas.Transform, "Over", 0f, 0f, 100f, 100f);

        UiKit.Tap(run, UiKit.Centre(button));

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_on_a_picture_inside_a_button_clicks_the_button()
    {
        using var run = new TestWorld();
        var canvas = UiKit.Canvas(run);
        var clicks = new List<string>();
        var button = UiKit.Button(run, canvas.Transform, "Btn7", 0f, 0f, clicks);
        // The icon is the topmost hit, but as a child of the button it passes the click up to it,
        // unlike the sibling in the test above.
        var icon = UiKit.Image(run, button.Transform, "Icon", 0f, 0f, 40f, 40f);

        UiKit.Tap(run, UiKit.Centre(icon));

        Assert.Equal(["Btn7"], clicks);
    }
}

/*
 * Exercises a Slider with values 0 to 10 by pointer, by keys and by direct setting. The Slider
 * helper builds one with a chosen start value and a list of the values its listener heard, and At
 * turns a share of its width into a window pixel. Most checks compare both the final value and
 * that list, since a repeated value must stay silent.
 */
using System.Numerics;
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Vorn.Engine.UI;
using Xunit;

namespace Vorn.Engine.Tests.UI;

/// <summary>
/// A slider takes the value of the cell under the pointer at a press and along a drag; with the keys' focus
/// on it, Left and Right step it (and Up and Down still move the focus on); listeners hear changes only.
/// </summary>
public sealed class SliderTests
{
    /// <summary>Eleven cells of 20 canvas units (0 to 10), centred on the canvas.</summary>
    private const float Width = 220f;

    /// <summary>
    /// The cell is the share times 11, rounded down: 1.5 / 11 gives 1, 0.5 gives 5.5 and so 5, and
    /// 0.999 gives 10.989 and so 10.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.5f / 11f, 0)]
    [InlineData(1.5f / 11f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(10.5f / 11f, 10)]
    [InlineData(0.999f, 10)]
    public void A_press_sets_the_value_of_the_cell_under_the_pointer(float share, int expected)
    {
        using var run = new TestWorld();
        // No row expects 3, so each press is a real change and must be heard once.
        var (slider, heard) = Slider(run, start: 3);

        UiKit.Tap(run, At(slider, share));

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 3 ? [] : [expected], heard);
    }

    [Fact]
    public void A_drag_follows_the_pointer_past_either_end_and_reports_each_new_value_once()
    {
        using var run = new TestWorld();
        var (slider, heard) = Slider(run, start: 5);

        // Pressing at 0.5 hits cell 5, the start value, so nothing is heard. The moves then give
        // 7, 7 again (silent), 10 past the right end and 0 past the left; the release repeats 0.
        UiKit.Push(run, PointerPhase.Down, At(slider, 0.5f));
        UiKit.Push(run, PointerPhase.Move, At(slider, 7.5f / 11f));
        UiKit.Push(run, PointerPhase.Move, At(slider, 7.6f / 11f));
        UiKit.Push(run, PointerPhase.Move, At(slider, 1.5f));
        UiKit.Push(run, PointerPhase.Move, At(slider, -0.5f));
        UiKit.Push(run, PointerPhase.Up, At(slider, -0.5f));
        run.Step();

        Assert.Equal(0, slider.Value);
        Assert.Equal([7, 10, 0], heard);
    }

    [Fact]
    public void Left_and_right_step_the_focused_slider_and_stop_at_its_ends()
    {
        using var run = new TestWorld();
        var (slider, heard) = Slider(run, start: 9);
        run.World.Input.PushKey(Key.Tab);
        run.Step();
        Assert.True(slider.GetComponent<Button>()!.IsFocused);

        // From 9 the keys give 10, 10 again (silent at the end), 9 and 8. All four are queued
        // before a single step, so each must be handled in turn within one frame.
        foreach (var key in new[] { Key.Right, Key.Right, Key.PadLeft, Key.Left })
        {
            run.World.Input.PushKey(key);
        }

        run.Step();

        Assert.Equal(8, slider.Value);
        Assert.Equal([10, 9, 8], heard);
        Assert.True(slider.GetComponent<Button>()!.IsFocused);
    }

    [Fact]
    public void Up_and_down_leave_a_focused_slider_for_the_button_below()
    {
        using var run = new TestWorld();
        var (slider, _) = Slider(run, start: 4);
        var below = UiKit.Button(run, slider.Transform.Parent!, "Below", 0f, -200f, new List<string>());
        run.World.Input.PushKey(Key.Tab);
        // Tab focuses the slider and Down leaves it in the same frame; a value still at 4 shows
        // that Down did not step it.
        run.World.Input.PushKey(Key.Down);
        run.Step();

        Assert.True(below.IsFocused);
        Assert.Equal(4, slider.Value);
    }

    [Fact]
    public void Showing_a_stored_value_clamps_it_and_tells_no_listener()
    {
        using var run = new TestWorld();
        var (slider, heard) = Slider(run, start: 0);

        slider.SetValueWithoutNotify(42);

        Assert.Equal(10, slider.Value);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The start value is set before the listener is added, and silently, so the heard list begins
    /// empty. The Button on the same object is what takes the focus.
    /// </summary>
    private static (Slider Slider, List<int> Heard) Slider(TestWorld run, int start)
    {
        var image = UiKit.Image(run, UiKit.Canvas(run).Transform, "Volume", 0f, 0f, Width, 40f);
        image.GameObject.AddComponent<Button>();
        var slider = image.GameObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(start);
        var heard = new List<int>();
        slider.AddListener(heard.Add);
        run.Step();
        return (slider, heard);
    }

    /// <summary>A window pixel at a share of the slider's width from its left edge, at its middle height.</summary>
    private static Vector2 At(Slider slider, float share)
    {
        var (x, y, w, h) = slider.GetComponent<Graphic>()!.ScreenRect();
        // Shares below 0 or above 1 are allowed and give points beyond the ends, which the drag
        // test relies on.
        return new Vector2(x + (w * share), y + (h / 2f));
    }
}

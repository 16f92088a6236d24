/*
 * Builds a FilterObj beside an Image in a world that skips the game's boot, steps it frame by
 * frame and reads back the filter's state and the image's colour. Each test gets its pair from the
 * Filter helper, which puts the starting alpha in place before it adds the component. A new filter
 * is already clearing, so tests that want the other direction call StartFilter first. Expected
 * alphas come from counting frames at 0.05 each.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Effects;

/// <summary>The screen filter darkens and clears at 0.05 a frame, 20 frames each way, and turns around without a jump.</summary>
public sealed class FilterObjTests
{
    [Fact]
    public void At_creation_the_filter_centres_on_its_parent_and_starts_clearing()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var (filter, image) = Filter(world, alpha: 1f, color: new Color(1f, 0f, 0f, 1f), position: new Vector3(30f, -40f, 2f));

        // The helper placed the object at (30, -40, 2). No frame has run yet, so the move to zero
        // happened while the component was being added.
        Assert.Equal(Vector3.Zero, filter.Transform.LocalPosition);
        Assert.Equal(FilterObj._ST_END, filter.State);

        world.Step();
        // The red given at creation is replaced by white, and one frame takes the alpha from 1 to
        // 0.95.
        Assert.Equal(new Color(1f, 1f, 1f, 0.95f), image.Color);
    }

    [Fact]
    public void Clearing_from_opaque_reaches_0_and_idles_in_the_20th_frame()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var (filter, image) = Filter(world, alpha: 1f);

        // After 19 frames 1 - 19 * 0.05 leaves 0.05, so the fade must still be running; the next
        // frame ends it.
        run.Step(19);
        Assert.Equal(FilterObj._ST_END, filter.State);
        Assert.True(image.Color.A > 0f);

        world.Step();
        Assert.Equal(FilterObj._ST_NONE, filter.State);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), image.Color);

        run.Step(10);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void Darkening_from_clear_reaches_1_and_holds_black_in_the_20th_frame()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var (filter, image) = Filter(world, alpha: 0f);
        // Even a clear filter begins in the clearing state, so it needs one frame to settle at
        // _ST_NONE.
        world.Step();
        Assert.Equal(FilterObj._ST_NONE, filter.State);

        filter.StartFilter();
        run.Step(19);
        Assert.Equal(FilterObj._ST_START, filter.State);
        Assert.True(image.Color.A < 1f);

        world.Step();
        Assert.Equal(FilterObj._ST_BLACK, filter.State);
        Assert.Equal(Color.White, image.Color);

        run.Step(10);
        Assert.Equal(1f, image.Color.A);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_call_during_a_fade_turns_it_around_at_the_current_alpha(bool darkenWhileClearing)
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var (filter, image) = Filter(world, alpha: darkenWhileClearing ? 1f : 0f);
        if (!darkenWhileClearing)
        {
            filter.StartFilter();
        }

        run.Step(6);
        var before = image.Color.A;
        // Six frames move the alpha by 0.3, giving 0.7 from opaque or 0.3 from clear. Comparing to
        // five decimals absorbs float rounding.
        Assert.Equal(darkenWhileClearing ? 0.7f : 0.3f, before, 5);

        if (darkenWhileClearing)
        {
            filter.StartFilter();
        }
        else
        {
            filter.EndFilter();
        }

        world.Step();
        var sign = darkenWhileClearing ? 1f : -1f;
        Assert.Equal(before + (sign * 0.05f), image.Color.A, 5);

        // From 0.75 or 0.25 the end is five frames away; the sixth is room for rounding.
        run.Step(6);
        Assert.Equal(darkenWhileClearing ? FilterObj._ST_BLACK : FilterObj._ST_NONE, filter.State);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    [InlineData(1f, true)]
    public void The_filter_counts_as_showing_only_above_0_01(float alpha, bool showing)
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var (filter, image) = Filter(world, alpha);

        // No frame runs before IsFilter is asked, so clearing cannot lower the alpha under test.
        image.Color = image.Color.WithAlpha(alpha);

        Assert.Equal(showing, filter.IsFilter());
    }

    private static (FilterObj Filter, Image Image) Filter(World world, float alpha, Color? color = null, Vector3? position = null)
    {
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(world, "FilterObj", canvas.Transform);
        go.Transform.LocalPosition = position ?? Vector3.Zero;
        var image = go.AddComponent<Image>();
        image.Color = (color ?? Color.Black).WithAlpha(alpha);
        return (go.AddComponent<FilterObj>(), image);
    }
}

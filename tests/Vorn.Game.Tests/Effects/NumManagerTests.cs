/*
 * Checks NumManager through its number and the sprite it puts on a SpriteRenderer. xUnit creates
 * the class anew for each test case, so the constructor supplies a fresh world and Dispose ends
 * it. The constructor leaves the world's build open; each test must call Build, which sets the
 * starting digit and closes it, before stepping.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Game.Effects;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Effects;

/// <summary>One digit as a sprite: steps stay within 0 to 9; a number outside leaves the picture alone.</summary>
public sealed class NumManagerTests : IDisposable
{
    private readonly GameRun _run = new(boot: false);
    private readonly SpriteRenderer _render;
    private readonly NumManager _num;
    /// <summary>
    /// Differs from the ten digit sprites, so finding this same object again proves that no picture
    /// was assigned.
    /// </summary>
    private readonly Sprite _blank = EffectsPictures.Digit(-1);

    public NumManagerTests()
    {
        _run.World.BeginBuild();
        _render = EffectsPictures.SpriteObject(_run.World, Color.White);
        _render.Sprite = _blank;
        _num = _render.GameObject.AddComponent<NumManager>();
        _num._img0 = EffectsPictures.Digit(0);
        _num._img1 = EffectsPictures.Digit(1);
        _num._img2 = EffectsPictures.Digit(2);
        _num._img3 = EffectsPictures.Digit(3);
        _num._img4 = EffectsPictures.Digit(4);
        _num._img5 = EffectsPictures.Digit(5);
        _num._img6 = EffectsPictures.Digit(6);
        _num._img7 = EffectsPictures.Digit(7);
        _num._img8 = EffectsPictures.Digit(8);
        _num._img9 = EffectsPictures.Digit(9);
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9)]
    public void The_layout_digit_shows_from_the_first_frame(int no)
    {
        Build(no);
        // Ending the build does not touch the picture; the digit is applied in the first step.
        Assert.Same(_blank, _render.Sprite);

        _run.World.Step();

        Assert.Equal("num_" + no, _render.Sprite!.Name);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_layout_number_outside_0_to_9_leaves_the_picture(int no)
    {
        Build(no);
        _run.World.Step();

        Assert.Same(_blank, _render.Sprite);
    }

    /// <summary>
    /// Stepping up from int.MaxValue must give 9: a plain increment would wrap to int.MinValue,
    /// which a later limit at 0 would turn into the wrong digit.
    /// </summary>
    [Theory]
    [InlineData(4, true, 5)]
    [InlineData(4, false, 3)]
    [InlineData(9, true, 9)]
    [InlineData(0, false, 0)]
    [InlineData(12, true, 9)]
    [InlineData(-3, false, 0)]
    [InlineData(int.MaxValue, true, 9)]
    [InlineData(int.MinValue, false, 0)]
    public void A_step_stays_within_0_to_9_and_shows_the_digit(int start, bool up, int expected)
    {
        Build(0);
        _run.World.Step();
        _num.ChangeNum(start);
        // Clears the picture so the name check proves the step itself assigned a sprite, even
        // where the digit stays the same, as in 9 up to 9.
        _render.Sprite = _blank;

        if (up)
        {
            _num.AddNum();
        }
        else
        {
            _num.DecNum();
        }

        Assert.Equal(expected, _num.GetNum());
        Assert.Equal("num_" + expected, _render.Sprite!.Name);
    }

    [Fact]
    public void ChangeNum_stores_any_number_and_a_step_from_outside_the_range_leaves_the_picture_until_it_is_back()
    {
        Build(4);
        _run.World.Step();

        _num.ChangeNum(12);
        Assert.Equal(12, _num.GetNum());
        Assert.Equal("num_4", _render.Sprite!.Name);

        // A step down is limited only at the bottom, so 12 becomes 11 and not 9. No sprite belongs
        // to 11, so num_4 stays.
        _num.DecNum();
        Assert.Equal(11, _num.GetNum());
        Assert.Equal("num_4", _render.Sprite!.Name);

        _num.ChangeNum(-3);
        Assert.Equal(-3, _num.GetNum());
        Assert.Equal("num_4", _render.Sprite!.Name);

        _num.ChangeNum(6);
        Assert.Equal("num_6", _render.Sprite!.Name);
    }

    private void Build(int no)
    {
        // Must be set before EndBuild so the component starts with this number, as it would with a
        // layout value.
        _num._no = no;
        _run.World.EndBuild();
    }
}

/*
 * Checks the colour helpers on an image, a text and a sprite in a world where no scene was booted.
 * The components start half-transparent red, so a helper that touches the wrong channel shows up
 * in the comparison.
 */
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Effects;

public sealed class CommonTests
{
    private static readonly Color _HALF_RED = new(1f, 0f, 0f, 0.5f);

    [Fact]
    public void ChangeColor_sets_only_the_alpha_of_an_image_a_text_and_a_sprite()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var go = new GameObject(world, "Parts");
        var image = go.AddComponent<Image>();
        var text = new GameObject(world, "Label").AddComponent<Text>();
        var render = EffectsPictures.SpriteObject(world, _HALF_RED);
        image.Color = _HALF_RED;
        text.Color = _HALF_RED;

        // The three alphas differ from the starting 0.5 and include both ends of the range, while
        // red must stay 1.
        Common.ChangeColor(image, 0.25f);
        Common.ChangeColor(text, 0f);
        Common.ChangeColor(render, 1f);

        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), text.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), render.Color);
    }

    [Fact]
    public void ChangeColorDark_gives_a_grey_level_at_full_opacity()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, _HALF_RED);

        // The level replaces red, green and blue alike, and alpha rises from 0.5 to 1.
        Common.ChangeColorDark(render, 0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), render.Color);
    }
}

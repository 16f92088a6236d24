/*
 * Steps fades frame by frame in an unbooted world and checks the alpha they write to a sprite.
 * StartAction takes a wait and a step count, sets the starting alpha at once and leaves the rest
 * to later world steps. The tinted sprite shows that the other channels are left alone, and
 * AssertIdle shows that a finished fade lets go of the colour.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Game.Effects;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Effects;

/// <summary>Fades count frames and add their step in single precision, so some take one frame more than asked.</summary>
public sealed class FadeTests
{
    private static readonly Color _TINT = new(0.2f, 0.4f, 0.6f, 0.7f);

    /// <summary>
    /// The second number is the frame in which alpha becomes exactly 1. With 12 steps the rounded
    /// sum is still short of 1 after frame 12, so frame 13 finishes it; a count of 0 still takes
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(12, 13)]
    [InlineData(19, 20)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void FadeIn_reaches_exactly_1_in_the_frame_single_precision_gives(int cnt, int frames)
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, _TINT);
        var fade = render.GameObject.AddComponent<FadeIn>();
        world.Step();

        fade.StartAction(0, cnt);
        Assert.Equal(_TINT.WithAlpha(0f), render.Color);

        for (var i = 1; i < frames; i++)
        {
            world.Step();
            // 0.99999994 is the largest float below 1, so this range means strictly less than 1.
            Assert.InRange(render.Color.A, 0f, 0.99999994f);
        }

        world.Step();
        Assert.Equal(_TINT.WithAlpha(1f), render.Color);
        AssertIdle(run, render);
    }

    /// <summary>
    /// Counting down rounds differently from counting up: 5 steps leave a trace of alpha after
    /// frame 5 and need a sixth, while FadeIn finishes 5 steps in 5 frames.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(20, 20)]
    [InlineData(5, 6)]
    [InlineData(12, 13)]
    [InlineData(0, 1)]
    public void FadeOut_reaches_exactly_0_in_the_frame_single_precision_gives(int cnt, int frames)
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, _TINT);
        var fade = render.GameObject.AddComponent<FadeOut>();
        world.Step();

        fade.StartAction(0, cnt);
        Assert.Equal(_TINT.WithAlpha(1f), render.Color);

        for (var i = 1; i < frames; i++)
        {
            world.Step();
            Assert.True(render.Color.A > 0f, $"transparent already in frame {i}");
        }

        world.Step();
        Assert.Equal(_TINT.WithAlpha(0f), render.Color);
        AssertIdle(run, render);
    }

    [Fact]
    public void FadeIn_of_20_steps_gives_0_05_in_its_first_frame()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, Color.White);
        var fade = render.GameObject.AddComponent<FadeIn>();

        fade.StartAction(0, 20);
        world.Step();

        Assert.Equal(0.05f, render.Color.A);
    }

    [Fact]
    public void FadeOut_holds_opaque_through_its_wait_then_clears_in_the_tenth_frame_after()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, _TINT);
        var fade = render.GameObject.AddComponent<FadeOut>();
        world.Step();

        fade.StartAction(30, 10);
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            Assert.Equal(1f, render.Color.A);
        }

        // Frame 31 is the first after the wait and takes off one tenth. Eight more frames leave
        // some alpha, and the tenth frame brings it to exactly 0.
        world.Step();
        Assert.Equal(0.9f, render.Color.A, 6);
        run.Step(8);
        Assert.True(render.Color.A > 0f);
        world.Step();
        Assert.Equal(0f, render.Color.A);
    }

    [Fact]
    public void A_fade_does_nothing_until_started()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var fadeIn = EffectsPictures.SpriteObject(world, _TINT);
        var fadeOut = EffectsPictures.SpriteObject(world, _TINT);
        fadeIn.GameObject.AddComponent<FadeIn>();
        fadeOut.GameObject.AddComponent<FadeOut>();

        run.Step(10);

        Assert.Equal(_TINT, fadeIn.Color);
        Assert.Equal(_TINT, fadeOut.Color);
    }

    [Fact]
    public void A_new_start_restarts_from_the_start_value_and_waits_again()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        var render = EffectsPictures.SpriteObject(world, Color.White);
        var fade = render.GameObject.AddComponent<FadeIn>();
        fade.StartAction(0, 4);
        run.Step(2);
        Assert.Equal(0.5f, render.Color.A);

        // Restarting halfway drops alpha from 0.5 to 0 at once, and the new wait of 2 holds it
        // there for two frames. Steps of a quarter are exact in binary, so exact comparison is
        // fine.
        fade.StartAction(2, 4);
        Assert.Equal(0f, render.Color.A);
        run.Step(2);
        Assert.Equal(0f, render.Color.A);
        world.Step();
        Assert.Equal(0.25f, render.Color.A);
    }

    [Fact]
    public void A_fade_started_by_a_layout_before_the_creation_step_still_runs()
    {
        using var run = new GameRun(boot: false);
        var world = run.World;
        world.BeginBuild();
        var render = EffectsPictures.SpriteObject(world, Color.White);
        // StartAction runs between BeginBuild and EndBuild, before the first world step. Its state
        // must survive until then, so that two steps still reach 0.
        render.GameObject.AddComponent<FadeOut>().StartAction(0, 2);
        world.EndBuild();

        Assert.Equal(1f, render.Color.A);
        run.Step(2);
        Assert.Equal(0f, render.Color.A);
    }

    private static void AssertIdle(GameRun run, SpriteRenderer render)
    {
        // A fade that was still running would overwrite this 0.3 within the next three frames.
        render.Color = render.Color.WithAlpha(0.3f);
        run.Step(3);
        Assert.Equal(0.3f, render.Color.A);
    }
}

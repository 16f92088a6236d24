/*
 * Drives whole scenes one frame at a time and reads the live components after each step. Most
 * tests build their scene through Calm, which stores the reduced-motion setting before the run is
 * made and steps one frame, so a test begins with the scene already running. The
 * opening-from-black test builds its own run instead, because it varies the setting and counts
 * frames from the very first one.
 */
using Vorn.Engine.Graphics;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Game.Effects;
using Vorn.Game.Game;
using Vorn.Game.Services;
using Vorn.Game.Tests.Support;
using Xunit;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// With reduced motion on, the camera never moves at a shake, the banner and the hit pop-up swell slowly
/// to their rest size instead of pulsing, particle effects play calm and the scene opens from black more
/// gently; what the game counts stays as it was.
/// </summary>
public sealed class ReducedMotionTests
{
    [Fact]
    public void A_shake_leaves_the_camera_where_it_is()
    {
        using var run = Calm("Stage1");
        var camera = run.Find("Main Camera").Transform;
        var rest = camera.Position;

        run.Get<ShakeCamera>("Main Camera").Move();
        // The position is compared after every step, since a shake that came back to rest would
        // pass a single check at the end.
        for (var i = 0; i < 15; i++)
        {
            run.Step();
            Assert.Equal(rest, camera.Position);
        }

        Assert.Equal(ShakeCamera._ST_NONE, run.Get<ShakeCamera>("Main Camera").State);
    }

    [Fact]
    public void The_banner_swells_slowly_to_its_rest_size_without_overshoot()
    {
        using var run = Calm("Stage1");
        var moji = run.Get<MojiManager>("MojiManager");
        var banner = run.Find("MojiManager").Transform;

        moji.DispClear();
        // The scale of every frame is kept, because the order of the values is what rules out a
        // pulse.
        var sizes = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            run.Step();
            sizes.Add(banner.LocalScale.X);
        }

        // Equal to its own sorted copy means the scale never shrinks; as the last value is the
        // rest size, no earlier one can lie above it.
        Assert.Equal(sizes.Order(), sizes);
        Assert.InRange(sizes[0], 1f, 1.011f);
        Assert.Equal(DispManager._CALM_REST, sizes[^1], 4);
        Assert.Equal(MojiManager._ST_NONE, moji.State);
        Assert.Equal(1f, run.Get<Image>("MojiManager").Color.A);
    }

    [Fact]
    public void The_hit_pop_up_swells_too_while_the_streak_counts_as_ever()
    {
        using var run = Calm("Stage1");
        var streak = run.Get<DispManager>("DispMoji");
        var popUp = run.Find("DispMoji").Transform;

        streak.Success();
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            run.Step();
            largest = MathF.Max(largest, popUp.LocalScale.X);
        }

        Assert.Equal(1, streak.Count);
        // The small margin allows for float rounding in the scale.
        Assert.True(largest <= DispManager._CALM_REST + 1e-4f);
    }

    [Fact]
    public void The_power_sparks_play_calm()
    {
        using var run = Calm("Stage1");
        var sparks = run.Find("PlayerObj").Transform.Find("ParPower")!.GameObject.RequireComponent<ParticleSystem>();

        run.Get<Player>("PlayerObj").Power(true);

        Assert.True(sparks.Calm);
    }

    /// <summary>
    /// The accepted ranges, 19 to 21 and 39 to 41 frames, do not overlap, so a setting that was
    /// ignored fails one of the rows.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    public void The_scene_opens_from_black_at_half_the_pace(int reduce, int frames)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_REDUCE_MOTION, reduce);
        using var run = new GameRun("MenuLayer", store);

        var filter = run.Get<FilterObj>("FilterObj");
        var taken = run.StepUntil(() => filter.State == FilterObj._ST_NONE, 100);

        Assert.InRange(taken, frames - 1, frames + 1);
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    private static GameRun Calm(string scene)
    {
        var store = new MemoryStore();
        store.SetInt(Util.DB_REDUCE_MOTION, 1);
        var run = new GameRun(scene, store);
        run.Step();
        return run;
    }
}

/*
 * Checks CanvasBase.GoClear on Stage20, once by its button and once called directly while another
 * switch is pending. IsPush tells whether the guard is closed.
 */
using Vorn.Game.Screens;
using Vorn.Game.Tests.Services;
using Xunit;

namespace Vorn.Game.Tests.Navigation;

/// <summary>The way to the final screen ignores the guard, makes no sound and waits one frame.</summary>
public sealed class FinalScreenTests : IDisposable
{
    private readonly SoundFolder _sounds = SoundFolder.WithGameClips();

    public void Dispose() => _sounds.Dispose();

    [Fact]
    public void GoClear_loads_the_final_screen_one_frame_later_in_silence_and_leaves_the_guard_open()
    {
        using var run = StandInRun.Open(_sounds, "Stage20");
        var canvas = run.Get<CanvasBase>("Canvas");

        run.Tap("BtnClear");
        var pressFrame = run.World.Time.Frame;
        Assert.False(canvas.IsPush);

        run.Step();

        Assert.Equal("ClearLayer", run.Scene);
        // The frame count goes on across the scene change, which shows that just one frame passed.
        Assert.Equal(pressFrame + 1, run.World.Time.Frame);
        Assert.Empty(run.Audio.Played);
    }

    [Fact]
    public void GoClear_acts_even_after_a_guarded_switch_and_that_switch_ends_with_its_scene()
    {
        using var run = StandInRun.Open(_sounds, "Stage20");
        run.Tap("BtnMenu");
        var canvas = run.Get<CanvasBase>("Canvas");
        Assert.True(canvas.IsPush);

        canvas.GoClear();
        run.Step();
        Assert.Equal("ClearLayer", run.Scene);

        // The menu switch was still waiting when its scene ended; thirty frames would be enough
        // for it to fire if it had survived. The one sound belongs to its press.
        run.Step(30);
        Assert.Equal("ClearLayer", run.Scene);
        Assert.Equal(1, run.ButtonSounds());
    }
}

/*
 * Drives the Input of a TestWorld by pushing events between steps and checking which frame
 * receives them. The second test also takes a recording through InputScript as text and feeds it
 * to a fresh world with InputPlayback, expecting identical events in identical frames.
 */
using Vorn.Engine.Input;
using Vorn.Engine.Tests.Support;
using Xunit;

namespace Vorn.Engine.Tests.Input;

/// <summary>Events pushed between frames belong to the next frame; keys are down in that frame only.</summary>
public sealed class InputStateTests
{
    [Fact]
    public void A_key_is_down_in_the_frame_that_takes_it_and_only_then()
    {
        using var run = new TestWorld();
        var seen = new List<string>();
        run.Add<Probe>("Reader").OnUpdate = p =>
        {
            var input = p.World.Input;
            seen.Add($"{p.World.Time.Frame}:{input.GetKeyDown(Key.F)}:{input.BackKeyDown}");
        };
        run.Step();

        run.World.Input.PushKey(Key.F);
        run.World.Input.PushKey(Key.Escape);
        // Frame 0 has already run, so the pushed keys belong to frame 1, and frame 2 must see
        // neither.
        run.Step(2);

        Assert.Equal(["0:False:False", "1:True:True", "2:False:False"], seen);
    }

    [Fact]
    public void Events_carry_the_frame_that_took_them_and_a_recording_replays_into_the_same_frames()
    {
        using var recorded = new TestWorld();
        recorded.World.Input.Recording = new List<InputEvent>();
        // Frames 0 and 1 pass without input, so the first push is stamped 2 and the next three are
        // stamped 3.
        recorded.Step(2);
        recorded.World.Input.PushPointer(PointerPhase.Down, 10f, 20f);
        recorded.Step();
        recorded.World.Input.PushPointer(PointerPhase.Move, 12f, 20f);
        recorded.World.Input.PushPointer(PointerPhase.Up, 12f, 21f);
        recorded.World.Input.PushKey(Key.Escape);
        recorded.Step(3);

        var file = InputScript.Format(recorded.World.Input.Recording);
        Assert.Equal([2, 3, 3, 3], recorded.World.Input.Recording.Select(e => e.Frame));

        using var replayed = new TestWorld();
        var playback = new InputPlayback(InputScript.Parse(file));
        var frames = new List<InputEvent>();
        for (var i = 0; i < 6; i++)
        {
            // Events must be fed before the step that consumes them, hence the number of the
            // coming frame.
            playback.Feed(replayed.World.Input, replayed.Frame + 1);
            replayed.Step();
            frames.AddRange(replayed.World.Input.ThisFrame);
        }

        Assert.Equal(recorded.World.Input.Recording, frames);
        Assert.True(playback.IsFinished);
    }
}

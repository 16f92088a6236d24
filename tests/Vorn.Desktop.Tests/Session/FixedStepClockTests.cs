/*
 * Feeds a fixed-step clock made-up elapsed times in nanoseconds and checks how many game frames
 * each call to Advance grants. The clock carries unused time from call to call, so the order of
 * calls within a test matters.
 */
using Vorn.Desktop.Session;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

public class FixedStepClockTests
{
    private const long Nanoseconds = 1_000_000_000;

    [Theory]
    [InlineData(120, 1200, 600)]
    [InlineData(60, 600, 600)]
    [InlineData(144, 1440, 600)]
    [InlineData(30, 300, 600)]
    public void Runs_sixty_game_frames_per_wall_second_whatever_the_draw_rate(int drawRate, int draws, int frames)
    {
        var clock = new FixedStepClock(Nanoseconds);
        var total = 0;
        long elapsedSoFar = 0;
        for (var i = 1; i <= draws; i++)
        {
            // Wall time as a real clock gives it: whole ticks, never an exact fraction of a second.
            var now = i * Nanoseconds / drawRate;
            // Taking differences of rounded totals keeps rounding errors from adding up: at 144
            // draws a second the first steps are 6,944,444, 6,944,444 and 6,944,445.
            total += clock.Advance(now - elapsedSoFar);
            elapsedSoFar = now;
        }

        Assert.Equal(frames, total);
    }

    [Fact]
    public void A_display_near_sixty_hertz_with_jittery_timing_runs_one_game_frame_per_drawn_frame()
    {
        var clock = new FixedStepClock(Nanoseconds);
        // Plain adding up would fail here: 16.9 ms runs one frame and leaves about 0.23 ms, and
        // the next 16.4 ms then falls just short of 16.67 ms and would run none.
        var jitter = new long[] { 16_900_000, 16_400_000, 16_700_000, 16_500_000, 16_950_000, 16_683_333 };
        var frames = new List<int>();
        for (var i = 0; i < 600; i++)
        {
            frames.Add(clock.Advance(jitter[i % jitter.Length]));
        }

        Assert.All(frames, f => Assert.Equal(1, f));
    }

    [Fact]
    public void After_a_stall_catches_up_a_few_frames_and_lets_the_rest_go()
    {
        var clock = new FixedStepClock(Nanoseconds);

        Assert.Equal(FixedStepClock.MaxCatchUpFrames, clock.Advance(2 * Nanoseconds));
        // Two seconds owe 120 frames. If those above the limit were still owed, this call would
        // run more than one.
        Assert.Equal(1, clock.Advance(Nanoseconds / 60 + 1));
    }

    [Fact]
    public void A_reset_forgets_the_time_owed_so_a_pause_does_not_run_frames_afterwards()
    {
        var clock = new FixedStepClock(Nanoseconds);

        Assert.Equal(0, clock.Advance(Nanoseconds / 100));
        clock.Reset();
        // Without the reset the two waits of 10 ms would make 20 ms and run a frame here.
        Assert.Equal(0, clock.Advance(Nanoseconds / 100));
        Assert.Equal(1, clock.Advance(Nanoseconds / 100));
    }

    [Fact]
    public void Tells_how_long_until_the_next_game_frame_and_running_that_long_runs_exactly_one()
    {
        var clock = new FixedStepClock(Nanoseconds);

        // The division drops a fraction, giving 16,666,666, so one tick is added: waiting the
        // rounded-down time would end just before the frame is due.
        Assert.Equal(Nanoseconds / 60 + 1, clock.TicksUntilNextFrame());
        Assert.Equal(0, clock.Advance(Nanoseconds / 100));
        var wait = clock.TicksUntilNextFrame();
        Assert.Equal((Nanoseconds / 60) - (Nanoseconds / 100), wait, tolerance: 1);
        Assert.Equal(1, clock.Advance(wait));
        Assert.InRange(clock.TicksUntilNextFrame(), (Nanoseconds / 60) - 1, (Nanoseconds / 60) + 1);
    }
}

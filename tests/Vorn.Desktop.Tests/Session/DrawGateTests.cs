/*
 * Checks the gate that decides whether a frame is worth putting together (Looks) and then worth
 * drawing (Draws), using hand-fed times in ticks, so no test waits on a real clock.
 */
using Vorn.Desktop.Session;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

public class DrawGateTests
{
    private const long TicksPerSecond = 1_000_000;

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(3, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void A_frame_is_put_together_only_after_a_game_step_in_a_window_that_shows(int steps, bool minimised, bool looks)
    {
        var gate = new DrawGate(TicksPerSecond, 0);

        // A sixtieth of a second is too early for the keep-alive, so the row with 0 steps expects
        // false.
        Assert.Equal(looks, gate.Looks(steps, minimised, TicksPerSecond / 60));
    }

    [Fact]
    public void An_unchanged_frame_is_not_drawn_until_the_keep_alive_is_due()
    {
        var gate = new DrawGate(TicksPerSecond, 0);
        var keepAlive = (long)(DrawGate.KeepAliveSeconds * TicksPerSecond);

        Assert.True(gate.Draws(changed: true, 10));
        Assert.False(gate.Draws(changed: false, keepAlive - 1));
        Assert.True(gate.Draws(changed: false, keepAlive));
        Assert.True(gate.Looks(0, minimised: false, keepAlive));

        // Only Drawn restarts the keep-alive wait. Had the Draws call at tick 10 restarted it, the
        // frame at exactly keepAlive would not have been due yet.
        gate.Drawn(keepAlive);
        Assert.False(gate.Draws(changed: false, keepAlive + 1));
        Assert.False(gate.Looks(0, minimised: false, keepAlive + 1));
    }

    [Fact]
    public void A_minimised_window_puts_no_frame_together_even_when_the_keep_alive_is_due()
    {
        var gate = new DrawGate(TicksPerSecond, 0);

        Assert.False(gate.Looks(0, minimised: true, 10 * TicksPerSecond));
    }
}

using Vorn.Engine.Core;

namespace Vorn.Desktop;

/// <summary>
/// Turns wall time into whole game frames, 60 to the second, in integer clock ticks so that nothing drifts.
/// After a stall it runs at most <see cref="MaxCatchUpFrames"/> frames and lets the rest of the backlog go,
/// so the game slows down for a moment instead of racing to catch up.
/// </summary>
internal sealed class FixedStepClock
{
    /// <summary>Most game frames run for one drawn frame.</summary>
    public const int MaxCatchUpFrames = 5;

    private readonly long _ticksPerSecond;

    // Elapsed ticks times the frame rate that have not yet become whole frames.
    private long _owed;

    public FixedStepClock(long ticksPerSecond) => _ticksPerSecond = ticksPerSecond;

    /// <summary>Adds wall time that passed, in clock ticks, and gives the number of game frames to run now.</summary>
    public int Advance(long elapsedTicks)
    {
        if (elapsedTicks > 0)
        {
            _owed += elapsedTicks * Time.FramesPerSecond;
        }

        var frames = _owed / _ticksPerSecond;
        if (frames > MaxCatchUpFrames)
        {
            _owed = 0;
            return MaxCatchUpFrames;
        }

        _owed -= frames * _ticksPerSecond;
        return (int)frames;
    }

    /// <summary>Forgets wall time owed, as after a pause: the game goes on where it stopped.</summary>
    public void Reset() => _owed = 0;
}

using Vorn.Engine.Core;

namespace Vorn.Desktop.Session;

/// <summary>
/// Turns wall time into whole game frames, 60 to the second, in integer clock ticks so that nothing drifts.
/// A drawn frame that took within <see cref="SnapSeconds"/> of a whole number of game frames counts as
/// exactly that many, so a 60 Hz display's timing jitter never makes one drawn frame run two game frames
/// and the next none. After a stall it runs at most <see cref="MaxCatchUpFrames"/> frames and lets the rest
/// of the backlog go, so the game slows down for a moment instead of racing to catch up.
/// </summary>
internal sealed class FixedStepClock
{
    /// <summary>Most game frames run for one drawn frame.</summary>
    public const int MaxCatchUpFrames = 5;

    /// <summary>How close to a whole number of frames a drawn frame's time is taken as exact, in seconds.</summary>
    public const double SnapSeconds = 0.0004;

    private readonly long _ticksPerSecond;
    private readonly long _snap;

    // Elapsed ticks times the frame rate that have not yet become whole frames.
    private long _owed;

    public FixedStepClock(long ticksPerSecond)
    {
        _ticksPerSecond = ticksPerSecond;
        _snap = (long)(SnapSeconds * ticksPerSecond * Time.FramesPerSecond);
    }

    /// <summary>Adds wall time that passed, in clock ticks, and gives the number of game frames to run now.</summary>
    public int Advance(long elapsedTicks)
    {
        if (elapsedTicks > 0)
        {
            var owed = elapsedTicks * Time.FramesPerSecond;
            var whole = (owed + (_ticksPerSecond / 2)) / _ticksPerSecond;
            if (whole >= 1 && Math.Abs(owed - (whole * _ticksPerSecond)) < _snap)
            {
                owed = whole * _ticksPerSecond;
            }

            _owed += owed;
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

    /// <summary>Clock ticks from the last time given to <see cref="Advance"/> until the next game frame is due.</summary>
    public long TicksUntilNextFrame()
    {
        var missing = _ticksPerSecond - _owed;
        return missing <= 0 ? 0 : (missing + Time.FramesPerSecond - 1) / Time.FramesPerSecond;
    }

    /// <summary>Forgets wall time owed, as after a pause: the game goes on where it stopped.</summary>
    public void Reset() => _owed = 0;
}

namespace Vorn.Desktop.Session;

/// <summary>
/// Decides, once a loop of the window, whether a frame is put together and drawn: only after a game step
/// ran and only when the frame shows something new, never while minimised; at least once every
/// <see cref="KeepAliveSeconds"/> while the window shows, so a part of it that another window uncovered is
/// drawn again even where the system keeps no copy. Times are in clock ticks.
/// </summary>
internal sealed class DrawGate
{
    /// <summary>Longest time a shown window goes without a drawn frame, in seconds.</summary>
    public const double KeepAliveSeconds = 1.0;

    private readonly long _keepAlive;
    private long _lastDrawn;

    public DrawGate(long ticksPerSecond, long now)
    {
        _keepAlive = (long)(KeepAliveSeconds * ticksPerSecond);
        _lastDrawn = now;
    }

    /// <summary>Whether the frame is worth putting together: a step ran, or the keep-alive is due, and the window shows.</summary>
    public bool Looks(int steps, bool minimised, long now) => !minimised && (steps > 0 || KeepAliveDue(now));

    /// <summary>Whether the frame put together is drawn: it differs from the one on screen, or the keep-alive is due.</summary>
    public bool Draws(bool changed, long now) => changed || KeepAliveDue(now);

    /// <summary>Notes that a frame was drawn now.</summary>
    public void Drawn(long now) => _lastDrawn = now;

    private bool KeepAliveDue(long now) => now - _lastDrawn >= _keepAlive;
}

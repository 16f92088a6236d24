namespace Vorn.Engine.Input;

/// <summary>Feeds the events of an input file to the frames they were stamped with.</summary>
public sealed class InputPlayback
{
    private readonly IReadOnlyList<InputEvent> _events;
    private int _next;

    public InputPlayback(IReadOnlyList<InputEvent> events) => _events = events;

    public bool IsFinished => _next >= _events.Count;

    /// <summary>Pushes every event stamped with <paramref name="frame"/> (and any late ones before it).</summary>
    public void Feed(InputState input, int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            input.Push(_events[_next]);
            _next++;
        }
    }
}

using Vorn.Engine.Input;

namespace Vorn.Desktop.Window;

/// <summary>
/// The left mouse button's presses and releases and the pointer's moves in the order the windowing system
/// told them, between two frames. Moves in a row keep only the last place, so a frame gets few events and
/// loses none that matters: every press and release, at the place it happened.
/// </summary>
internal sealed class PointerEventQueue
{
    private readonly List<(PointerPhase Phase, float X, float Y)> _events = new();

    public float X { get; private set; }

    public float Y { get; private set; }

    public void Moved(float x, float y)
    {
        X = x;
        Y = y;
        if (_events.Count > 0 && _events[^1].Phase == PointerPhase.Move)
        {
            _events[^1] = (PointerPhase.Move, x, y);
            return;
        }

        _events.Add((PointerPhase.Move, x, y));
    }

    public void Button(bool pressed) => _events.Add((pressed ? PointerPhase.Down : PointerPhase.Up, X, Y));

    /// <summary>Hands the events over in order and forgets them.</summary>
    public void DrainInto(List<(PointerPhase Phase, float X, float Y)> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }
}

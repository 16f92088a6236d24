namespace Vorn.Engine.UI;

/// <summary>
/// Makes its object clickable: a press and a release on it call the click listeners in the order added.
/// Listeners are added by code or bound by a layout.
/// </summary>
public sealed class Button : Vorn.Engine.Core.Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is down on it now (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer rests over it (the host draws it lit).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Keys move a focus between buttons; Enter or Space presses the focused one (the host rings it).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>How round its corners are, for the focus ring: the radius in share of half the shorter side (1: a pill or a circle).</summary>
    public float Roundness { get; set; } = 1f;

    public int ListenerCount => _listeners.Count;

    /// <summary>The listeners in the order added; the event system runs each on its own, so one failing does not stop the rest.</summary>
    internal IReadOnlyList<Action> Listeners => _listeners;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs the listeners as a click would.</summary>
    public void Click()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}

using Vorn.Engine.Core;

namespace Vorn.Engine.Input;

/// <summary>
/// The input of the current frame. Hosts, replays and the autoplay push events before a frame; the frame
/// takes them all at its start, so every source of input goes down the same path.
/// </summary>
public sealed class InputState
{
    private readonly World _world;
    private readonly List<InputEvent> _incoming = new();
    private readonly List<InputEvent> _thisFrame = new();
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];

    internal InputState(World world) => _world = world;

    /// <summary>When set, every event taken by a frame is appended here with that frame's number.</summary>
    public List<InputEvent>? Recording { get; set; }

    /// <summary>Events of this frame, in the order they were pushed.</summary>
    public IReadOnlyList<InputEvent> ThisFrame => _thisFrame;

    /// <summary>Queues an event for the next frame (its frame number is ignored; the frame that takes it counts).</summary>
    public void Push(InputEvent e) => _incoming.Add(e);

    public void PushPointer(PointerPhase phase, float x, float y) => Push(InputEvent.Pointer(0, phase, x, y));

    public void PushKey(Key key) => Push(InputEvent.KeyDown(0, key));

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The Android back key went down in this frame (Escape on the desktop).</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    /// <summary>The key went to a modal layer: the game does not see it down in this frame.</summary>
    internal void Withhold(Key key) => _keysDown[(int)key] = false;

    internal void BeginFrame()
    {
        Array.Clear(_keysDown);
        _thisFrame.Clear();
        var frame = _world.Time.Frame;
        for (var i = 0; i < _incoming.Count; i++)
        {
            var e = _incoming[i] with { Frame = frame };
            _thisFrame.Add(e);
            Recording?.Add(e);
            if (e.Kind == InputEventKind.Key)
            {
                _keysDown[(int)e.Key] = true;
            }
        }

        _incoming.Clear();
    }
}

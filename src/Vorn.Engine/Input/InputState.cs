using Vorn.Engine.Core;

namespace Vorn.Engine.Input;

/// <summary>
/// The input of the current frame. Hosts, replays and the autoplay push events before a frame; the frame
/// takes them all at its start, so every source of input goes down the same path. Keys and gamepad buttons
/// are also followed between frames: held from the frame they went down to the frame they went up.
/// </summary>
public sealed class InputState
{
    /// <summary>Stick travel that counts as the player taking up the gamepad.</summary>
    private const float StickTravel = 0.5f;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private readonly List<InputEvent> _incoming = new();
    private readonly List<InputEvent> _thisFrame = new();
    private readonly bool[] _keysDown = new bool[s_keyCount];
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];

    internal InputState(World world) => _world = world;

    /// <summary>When set, every event taken by a frame is appended here with that frame's number.</summary>
    public List<InputEvent>? Recording { get; set; }

    /// <summary>Events of this frame, in the order they were pushed.</summary>
    public IReadOnlyList<InputEvent> ThisFrame => _thisFrame;

    /// <summary>Queues an event for the next frame (its frame number is ignored; the frame that takes it counts).</summary>
    public void Push(InputEvent e) => _incoming.Add(e);

    public void PushPointer(PointerPhase phase, float x, float y) => Push(InputEvent.Pointer(0, phase, x, y));

    public void PushKey(Key key) => Push(InputEvent.KeyDown(0, key));

    public void PushKeyUp(Key key) => Push(InputEvent.KeyUp(0, key));

    public void PushAxis(GamepadAxis axis, float value) => Push(InputEvent.AxisMoved(0, axis, value));

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>True while the key is held, after this frame's events.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>The stick axis as its last event left it, -1 to 1.</summary>
    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The Android back key went down in this frame (Escape on the desktop).</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    /// <summary>
    /// The device of the last press or move the player made: the screens show its controls. A stick resting
    /// near its centre, and the pointer being moved off the window, tell nothing of the player's hands.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The desktop's back: Escape, or the gamepad's east or back button.</summary>
    public bool BackDown => GetKeyDown(Key.Escape) || GetKeyDown(Key.PadEast) || GetKeyDown(Key.PadBack);

    /// <summary>The key went to a modal layer: the game does not see it down in this frame.</summary>
    internal void Withhold(Key key) => _keysDown[(int)key] = false;

    internal void BeginFrame()
    {
        Array.Clear(_keysDown);
        _thisFrame.Clear();
        var frame = _world.Time.RunFrame;
        for (var i = 0; i < _incoming.Count; i++)
        {
            var e = _incoming[i] with { Frame = frame };
            _thisFrame.Add(e);
            Recording?.Add(e);
            LastDevice = DeviceOf(e) ?? LastDevice;
            switch (e.Kind)
            {
                case InputEventKind.Key:
                    _keysDown[(int)e.Key] = true;
                    _held[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    _held[(int)e.Key] = false;
                    break;
                case InputEventKind.Axis:
                    _axes[(int)e.Axis] = Math.Clamp(e.X, -1f, 1f);
                    break;
            }
        }

        _incoming.Clear();
    }

    private static InputDevice? DeviceOf(InputEvent e) => e.Kind switch
    {
        InputEventKind.Key => e.Key >= Key.PadSouth ? InputDevice.Gamepad : InputDevice.Keyboard,
        InputEventKind.Axis => MathF.Abs(e.X) >= StickTravel ? InputDevice.Gamepad : null,
        InputEventKind.KeyUp => null,
        _ => e.X < 0f && e.Y < 0f ? null : InputDevice.Pointer,
    };
}

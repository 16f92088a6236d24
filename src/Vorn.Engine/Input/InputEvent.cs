namespace Vorn.Engine.Input;

/// <summary>
/// One input event of a frame: a pointer press, move or release at window pixel (X, Y) with the origin
/// top-left, a key or gamepad button that went down or up, or a stick axis whose new value is X.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X, float Y, Key Key, GamepadAxis Axis = default)
{
    public static InputEvent Pointer(int frame, PointerPhase phase, float x, float y) =>
        new(frame, phase switch
        {
            PointerPhase.Down => InputEventKind.Down,
            PointerPhase.Move => InputEventKind.Move,
            _ => InputEventKind.Up,
        }, x, y, Key.None);

    public static InputEvent KeyDown(int frame, Key key) => new(frame, InputEventKind.Key, 0f, 0f, key);

    public static InputEvent KeyUp(int frame, Key key) => new(frame, InputEventKind.KeyUp, 0f, 0f, key);

    public static InputEvent AxisMoved(int frame, GamepadAxis axis, float value) => new(frame, InputEventKind.Axis, value, 0f, Key.None, axis);

    public bool IsPointer => Kind is InputEventKind.Down or InputEventKind.Move or InputEventKind.Up;

    public PointerPhase Phase => Kind switch
    {
        InputEventKind.Down => PointerPhase.Down,
        InputEventKind.Move => PointerPhase.Move,
        _ => PointerPhase.Up,
    };
}

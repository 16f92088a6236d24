namespace Vorn.Engine.Input;

/// <summary>
/// One input event of a frame: a pointer press, move or release at window pixel (X, Y) with the origin
/// top-left, or a key that went down.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X, float Y, Key Key)
{
    public static InputEvent Pointer(int frame, PointerPhase phase, float x, float y) =>
        new(frame, phase switch
        {
            PointerPhase.Down => InputEventKind.Down,
            PointerPhase.Move => InputEventKind.Move,
            _ => InputEventKind.Up,
        }, x, y, Key.None);

    public static InputEvent KeyDown(int frame, Key key) => new(frame, InputEventKind.Key, 0f, 0f, key);

    public PointerPhase Phase => Kind switch
    {
        InputEventKind.Down => PointerPhase.Down,
        InputEventKind.Move => PointerPhase.Move,
        _ => PointerPhase.Up,
    };
}

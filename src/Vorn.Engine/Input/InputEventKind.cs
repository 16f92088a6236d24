namespace Vorn.Engine.Input;

public enum InputEventKind
{
    Down,
    Move,
    Up,

    /// <summary>A key or gamepad button went down.</summary>
    Key,

    /// <summary>A key or gamepad button went up.</summary>
    KeyUp,

    /// <summary>A stick axis took a new value (in <see cref="InputEvent.X"/>).</summary>
    Axis,
}

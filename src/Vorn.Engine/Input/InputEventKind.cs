namespace Vorn.Engine.Input;

public enum InputEventKind
{
    Down,
    Move,
    Up,
    Key,
}

using Vorn.Engine.Input;

namespace Vorn.Desktop.Window;

/// <summary>
/// Makes the mouse a finger where the mouse can only be read once a frame: from the button's state and the
/// pointer's place it pushes press, move (when it moved: a drag while pressed, a hover otherwise) and
/// release in window pixels, top-left origin.
/// </summary>
internal sealed class PointerTracker
{
    private bool _down;
    private float _lastX;
    private float _lastY;

    public bool IsDown => _down;

    public void Update(bool buttonDown, float x, float y, InputState input)
    {
        if (buttonDown && !_down)
        {
            _down = true;
            input.PushPointer(PointerPhase.Down, x, y);
        }
        else if (!buttonDown && _down)
        {
            _down = false;
            input.PushPointer(PointerPhase.Up, x, y);
        }
        else if (x != _lastX || y != _lastY)
        {
            input.PushPointer(PointerPhase.Move, x, y);
        }

        _lastX = x;
        _lastY = y;
    }
}

using System.Numerics;
using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// Works the scene's <see cref="KeyDragPad"/> from keys and the gamepad: a draw key going down presses at
/// the pad and drags along the aim, the last draw key going up releases; held aim keys and the stick turn
/// the aim once a frame. Nothing here touches the game: it only sends the drags a finger would.
/// </summary>
internal sealed class KeyPadDriver
{
    /// <summary>Stick travel below this counts as centred (worn sticks rest a little off).</summary>
    public const float StickDeadZone = 0.25f;

    private static readonly Key[] s_drawKeys = [Key.Space, Key.Enter, Key.PadSouth];
    private static readonly Key[] s_raiseKeys = [Key.Left, Key.A, Key.Up, Key.W, Key.PadLeft, Key.PadUp];
    private static readonly Key[] s_lowerKeys = [Key.Right, Key.D, Key.Down, Key.S, Key.PadRight, Key.PadDown];

    private readonly EventSystem _ui;
    private readonly InputState _input;
    private readonly HashSet<Key> _drawHeld = new();
    private KeyDragPad? _drawing;
    private Vector2 _start;

    public KeyPadDriver(EventSystem ui, InputState input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>Takes a key, button or axis event that works the pad; false when it is not the pad's.</summary>
    public bool Take(InputEvent e)
    {
        var pad = _ui.ActivePad();
        if (pad is null)
        {
            return false;
        }

        if (e.Kind == InputEventKind.Axis)
        {
            return true;
        }

        if (Array.IndexOf(s_drawKeys, e.Key) < 0)
        {
            return Array.IndexOf(s_raiseKeys, e.Key) >= 0 || Array.IndexOf(s_lowerKeys, e.Key) >= 0;
        }

        if (e.Kind == InputEventKind.Key)
        {
            _drawHeld.Add(e.Key);
            if (_drawing is null && !_ui.PointerDragging)
            {
                Begin(pad);
            }
        }
        else if (_drawHeld.Remove(e.Key) && _drawHeld.Count == 0 && _drawing is { } drawn)
        {
            _drawing = null;
            if (!drawn.IsDestroyed)
            {
                _ui.SendKeyDrag(drawn.GameObject, DragCall.End, Tip(drawn));
            }
        }

        return true;
    }

    /// <summary>After the frame's events: held aim keys and the stick turn the aim, and a drawn pad follows.</summary>
    public void EndOfInput()
    {
        var pad = _ui.ActivePad();
        if (pad is null)
        {
            return;
        }

        var turn = Held(s_raiseKeys) - Held(s_lowerKeys) + Stick();
        if (turn == 0f)
        {
            return;
        }

        var angle = Math.Clamp(pad.Angle + (Math.Clamp(turn, -1f, 1f) * pad.TurnPerFrame), -pad.MaxAngle, pad.MaxAngle);
        if (angle == pad.Angle)
        {
            return;
        }

        pad.Angle = angle;
        if (_drawing == pad)
        {
            _ui.SendKeyDrag(pad.GameObject, DragCall.Drag, Tip(pad));
        }
    }

    /// <summary>Lets go without a release (the pause takes over).</summary>
    public void Cancel()
    {
        _drawing = null;
        _drawHeld.Clear();
    }

    public void DropDestroyed()
    {
        if (_drawing is { IsDestroyed: true })
        {
            Cancel();
        }
    }

    private void Begin(KeyDragPad pad)
    {
        var p = pad.Transform.Position;
        _start = new Vector2(p.X, p.Y);
        _drawing = pad;
        _ui.SendKeyDrag(pad.GameObject, DragCall.Begin, _start);
        _ui.SendKeyDrag(pad.GameObject, DragCall.Drag, Tip(pad));
    }

    private Vector2 Tip(KeyDragPad pad)
    {
        var radians = pad.Angle * (MathF.PI / 180f);
        return _start + (pad.Radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }

    private float Held(Key[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (_input.GetKey(keys[i]))
            {
                return 1f;
            }
        }

        return 0f;
    }

    /// <summary>Stick left or up raises the aim, as the keys do; the rate follows the tilt.</summary>
    private float Stick()
    {
        var x = _input.GetAxis(GamepadAxis.LeftX);
        var y = _input.GetAxis(GamepadAxis.LeftY);
        var rate = (MathF.Abs(x) >= StickDeadZone ? -x : 0f) + (MathF.Abs(y) >= StickDeadZone ? -y : 0f);
        return rate;
    }
}

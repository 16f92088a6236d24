using System.Numerics;
using Raylib_cs;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Window;

/// <summary>
/// The person's input at the window, handed to the game once a frame: the mouse (every press, release and
/// move since the last frame where the pointer hook is in, else its state once a frame), keys going down and
/// up, and the first gamepad's buttons and left stick.
/// </summary>
internal sealed class LiveInput
{
    private const int Gamepad = 0;

    /// <summary>Where a pointer that has left the window is told to be, in window pixels: on no button.</summary>
    private const float OffWindow = -1f;

    /// <summary>Stick values are passed on in steps of this, so a resting stick's noise sends nothing.</summary>
    private const float AxisStep = 0.02f;

    private static readonly GamepadButton[] s_buttons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
    ];

    private readonly PointerEventQueue _queue = new();
    private readonly List<(PointerPhase Phase, float X, float Y)> _drained = new();
    private readonly PointerTracker _tracker = new();
    private readonly Dictionary<KeyboardKey, Key> _heldKeys = new();
    private readonly List<KeyboardKey> _released = new();
    private readonly bool[] _buttonsDown = new bool[s_buttons.Length];
    private readonly float[] _axes = new float[2];
    private bool _hooked;
    private bool _gameHoldsPress;

    /// <summary>The game last heard of the pointer at a place the window reported (first: where it opened).</summary>
    private bool _gameHasPointerPlace = true;

    private bool _fullScreenAsked;

    /// <summary>Starts the pointer hook's look-up of the window library, before the window opens; needs no window.</summary>
    public static void Prepare() => GlfwPointerHook.StartLookup();

    /// <summary>
    /// Once the window is open: the mouse is taken in the window library's own units (the library's scale
    /// for a display scaled above 1 is set only as the window opens, and goes wrong once it is resized),
    /// and the pointer hook is put in where it can be.
    /// </summary>
    public void Attach(ILog log)
    {
        Raylib.SetMouseScale(1f, 1f);
        _hooked = GlfwPointerHook.TryInstall(_queue, log) || Win32PointerHook.TryInstall(_queue, log);
    }

    /// <summary>
    /// True once after F11 or Alt+Enter went down. Read from the queue of presses, so a tap that went down
    /// and up between two frames still counts.
    /// </summary>
    public bool TakeFullScreenRequest()
    {
        var asked = _fullScreenAsked;
        _fullScreenAsked = false;
        return asked;
    }

    /// <summary>Pushes what happened since the last frame; with <paramref name="toGame"/> false it is only forgotten.</summary>
    public void Take(InputState input, bool toGame)
    {
        Pointer(input, toGame);
        if (!toGame)
        {
            for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            {
                _fullScreenAsked |= FullScreenKeys.IsToggle((KeyboardKey)code);
            }

            return;
        }

        Keys(input);
        GamepadState(input);
    }

    private void Pointer(InputState input, bool toGame)
    {
        if (!_hooked)
        {
            if (toGame)
            {
                // The window library gives the mouse in window units; the game counts framebuffer pixels. Off
                // the window with the button up, the library keeps the last place on it, so it is not taken.
                var down = Raylib.IsMouseButtonDown(MouseButton.Left);
                var mouse = Raylib.IsCursorOnScreen() || down || _tracker.IsDown
                    ? Raylib.GetMousePosition() * FramebufferPixelsPerUnit()
                    : new Vector2(OffWindow, OffWindow);
                _tracker.Update(down, mouse.X, mouse.Y, input);
            }

            return;
        }

        _drained.Clear();
        _queue.DrainInto(_drained);
        if (!toGame)
        {
            return;
        }

        foreach (var (phase, x, y) in _drained)
        {
            input.PushPointer(phase, x, y);
            _gameHoldsPress = phase == PointerPhase.Down || (_gameHoldsPress && phase != PointerPhase.Up);
            _gameHasPointerPlace = true;
        }

        // A release forgotten while the game waited (the window lost the focus with the button held), or
        // one the window never heard (it went to the window that took the focus), still ends the press the
        // game saw, at the pointer's last place, once the button is up.
        if (_gameHoldsPress && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _gameHoldsPress = false;
            input.PushPointer(PointerPhase.Up, _queue.X, _queue.Y);
        }

        // The window hears no move once the pointer is off it (unless the button is held), so the button it
        // left from would stay lit: a pointer that is off the window is moved off it, onto no button.
        if (_gameHasPointerPlace && !_gameHoldsPress && !Raylib.IsCursorOnScreen())
        {
            _gameHasPointerPlace = false;
            input.PushPointer(PointerPhase.Move, OffWindow, OffWindow);
        }
    }

    /// <summary>On X11 and Windows a window unit is a framebuffer pixel; on macOS it is a point, which a Retina display has more pixels of.</summary>
    private static Vector2 FramebufferPixelsPerUnit()
    {
        if (!OperatingSystem.IsMacOS())
        {
            return Vector2.One;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        return width > 0 && height > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)width, Raylib.GetRenderHeight() / (float)height) : Vector2.One;
    }

    private void Keys(InputState input)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (FullScreenKeys.IsToggle(key))
            {
                _fullScreenAsked = true;
                continue;
            }

            if (KeyMap.TryMap(key, out var mapped))
            {
                input.PushKey(mapped);
                _heldKeys[key] = mapped;
            }
        }

        // A key let go before this frame, even one that went down and up since the last, goes up now.
        _released.Clear();
        foreach (var (key, mapped) in _heldKeys)
        {
            if (!Raylib.IsKeyDown(key))
            {
                input.PushKeyUp(mapped);
                _released.Add(key);
            }
        }

        foreach (var key in _released)
        {
            _heldKeys.Remove(key);
        }
    }

    private void GamepadState(InputState input)
    {
        var available = Raylib.IsGamepadAvailable(Gamepad);
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var down = available && Raylib.IsGamepadButtonDown(Gamepad, s_buttons[i]);
            if (down != _buttonsDown[i])
            {
                _buttonsDown[i] = down;
                var key = KeyMap.Map(s_buttons[i]);
                if (down)
                {
                    input.PushKey(key);
                }
                else
                {
                    input.PushKeyUp(key);
                }
            }
        }

        Axis(input, available, Vorn.Engine.Input.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX);
        Axis(input, available, Vorn.Engine.Input.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY);
    }

    private void Axis(InputState input, bool available, Vorn.Engine.Input.GamepadAxis axis, Raylib_cs.GamepadAxis source)
    {
        var raw = available ? Raylib.GetGamepadAxisMovement(Gamepad, source) : 0f;
        var value = MathF.Round(Math.Clamp(raw, -1f, 1f) / AxisStep) * AxisStep;
        if (value != _axes[(int)axis])
        {
            _axes[(int)axis] = value;
            input.PushAxis(axis, value);
        }
    }
}

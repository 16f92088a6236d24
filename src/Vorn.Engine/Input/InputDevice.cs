namespace Vorn.Engine.Input;

/// <summary>What the player last played with: the mouse (or a finger), the keyboard or a gamepad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

namespace Vorn.Engine.Input;

/// <summary>The gamepad's left stick; values run from -1 to 1, right and down positive.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
}

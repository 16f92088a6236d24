namespace Vorn.Engine.Input;

/// <summary>
/// The keys the game can see: keyboard keys, then the gamepad's buttons (the d-pad as four of them).
/// Escape is the Android back key.
/// </summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Tab,
    Left,
    Right,
    Up,
    Down,

    /// <summary>The gamepad's face buttons by place (south is A on one maker's pads, cross on another's).</summary>
    PadSouth,
    PadEast,
    PadWest,
    PadNorth,
    PadStart,
    PadBack,
    PadLeft,
    PadRight,
    PadUp,
    PadDown,
}

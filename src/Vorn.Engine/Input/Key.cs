namespace Vorn.Engine.Input;

/// <summary>The keys the game can see. Escape is the Android back key.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
}

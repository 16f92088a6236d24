/*
 * Tells whether a pointer event presses, moves or releases.
 */
namespace Vorn.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

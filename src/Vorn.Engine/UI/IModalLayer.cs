using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>
/// Something drawn above every scene that takes all input while it shows (a full-screen ad): pointer
/// events and keys go to it, and the game sees no key down (so the back key cannot quit under an ad).
/// </summary>
public interface IModalLayer
{
    bool IsBlocking { get; }

    /// <summary>A pointer event in window pixels, origin top-left, while <see cref="IsBlocking"/>.</summary>
    void HandlePointer(PointerPhase phase, float x, float y);

    /// <summary>A key that went down while <see cref="IsBlocking"/> (Escape is the back key).</summary>
    void HandleKey(Key key)
    {
    }
}

using Vorn.Engine.Input;

namespace Vorn.Engine.UI;

/// <summary>Something drawn above every scene that takes all input while it shows (a full-screen ad).</summary>
public interface IModalLayer
{
    bool IsBlocking { get; }

    /// <summary>A pointer event in window pixels, origin top-left, while <see cref="IsBlocking"/>.</summary>
    void HandlePointer(PointerPhase phase, float x, float y);
}

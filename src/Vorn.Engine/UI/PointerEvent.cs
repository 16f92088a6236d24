using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>A pointer event as handlers see it: the position in window pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(Vector2 Position);

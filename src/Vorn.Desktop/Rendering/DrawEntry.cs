using Vorn.Engine.Core;

namespace Vorn.Desktop.Rendering;

/// <summary>One sprite or particle effect to draw this frame, with what decides its place in the order.</summary>
internal readonly record struct DrawEntry(int Order, long Creation, int Sequence, Component Component);

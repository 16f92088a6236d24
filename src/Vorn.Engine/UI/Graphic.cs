using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>A UI element that draws into its rectangle and can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it; hits go to the topmost such element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The on-screen rectangle in window pixels, origin bottom-left: (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) ScreenRect()
    {
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var w = t.Size.X * MathF.Abs(s.X);
        var h = t.Size.Y * MathF.Abs(s.Y);
        return (p.X - (w * 0.5f), p.Y - (h * 0.5f), w, h);
    }

    public bool Contains(Vector2 pixels)
    {
        var (x, y, w, h) = ScreenRect();
        return pixels.X >= x && pixels.X <= x + w && pixels.Y >= y && pixels.Y <= y + h;
    }
}

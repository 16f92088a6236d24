using Vorn.Engine.Core;

namespace Vorn.Engine.Graphics;

/// <summary>Draws a sprite at its object's transform, tinted by a colour; higher orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
}

using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Graphics;

/// <summary>A picture as drawn: its texture, its pivot and how many of its pixels make one world unit.</summary>
public sealed class Sprite
{
    /// <summary>Pixels of a sprite per world unit, the design frame's scale.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture2D texture, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The point the sprite turns about and is placed by: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

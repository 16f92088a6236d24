using Vorn.Engine.Graphics;

namespace Vorn.Engine.UI;

/// <summary>A UI picture from a sprite, stretched over its rectangle and tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
}

using Vorn.Engine.Graphics;

namespace Vorn.Engine.UI;

/// <summary>A UI picture from a texture, such as one downloaded at run time.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
}

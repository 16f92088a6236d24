using Vorn.Imaging;

namespace Vorn.AssetGen.Sprites;

/// <summary>One sprite to paint: its file name (without .png), its size in pixels and its painter.</summary>
public sealed record SpriteJob(string Name, int Width, int Height, Action<Canvas> Paint)
{
    public Image Render()
    {
        var canvas = new Canvas(Width, Height);
        Paint(canvas);
        return canvas.Image;
    }
}

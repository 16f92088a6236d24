using System.Numerics;
using Vorn.Engine.UI;
using Vorn.Game.Screens;

namespace Vorn.Desktop.Tests.Support;

/// <summary>Where things of the test scenes land in a window of the default size, in pixels from the top-left.</summary>
public static class Geometry
{
    public const int Width = 450;
    public const int Height = 914;

    public static float PixelsPerUnit => Height / (2f * LayerBase.FitSize(Width, Height));

    public static float CanvasScale => Canvas.ScaleFor(Width, Height);

    public static (float X, float Y) World(Vector2 at, float dx = 0f, float dy = 0f) =>
        ((Width * 0.5f) + ((at.X + dx) * PixelsPerUnit), (Height * 0.5f) - ((at.Y + dy) * PixelsPerUnit));

    /// <summary>A point of a UI element, <paramref name="dx"/>/<paramref name="dy"/> canvas units from its centre (y up).</summary>
    public static (float X, float Y) Ui((Vector2 Anchor, Vector2 At, Vector2 Size) place, float dx = 0f, float dy = 0f)
    {
        var s = CanvasScale;
        var x = (place.Anchor.X * Width) + ((place.At.X + dx) * s);
        var y = (place.Anchor.Y * Height) + ((place.At.Y + dy) * s);
        return (x, Height - y);
    }

    /// <summary>A UI element's rectangle: left, top, width, height.</summary>
    public static (float X, float Y, float W, float H) UiRect((Vector2 Anchor, Vector2 At, Vector2 Size) place)
    {
        var (cx, cy) = Ui(place);
        var w = place.Size.X * CanvasScale;
        var h = place.Size.Y * CanvasScale;
        return (cx - (w * 0.5f), cy - (h * 0.5f), w, h);
    }
}

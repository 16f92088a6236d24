using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Graphics;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.75f, 0.95f, 1f);

    /// <summary>Window pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * OrthographicSize);

    /// <summary>Maps a world point to window pixels, origin bottom-left, y up.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = World.Screen;
        var eye = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2((screen.Width * 0.5f) + ((world.X - eye.X) * ppu), (screen.Height * 0.5f) + ((world.Y - eye.Y) * ppu));
    }
}

/*
 * Copies the camera's position and scale and half the window's size once, so a mapping must be
 * rebuilt after any of them changes.
 */
using System.Numerics;
using Vorn.Engine.Graphics;

namespace Vorn.Desktop.Window;

/// <summary>The camera's view of this frame: world units to window pixels with the origin top-left.</summary>
internal readonly struct ScreenMapping
{
    private readonly float _eyeX;
    private readonly float _eyeY;
    private readonly float _pixelsPerUnit;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    public ScreenMapping(Camera camera, int width, int height)
    {
        var eye = camera.Transform.Position;
        _eyeX = eye.X;
        _eyeY = eye.Y;
        _pixelsPerUnit = camera.PixelsPerUnit;
        // Multiplying by a float keeps the half pixel of an odd size: 451 gives 225.5.
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
    }

    /// <summary>
    /// The eye lands at the window's centre, and Y flips: eye (0, 0), 100 pixels per unit, window
    /// 400x800 takes world (1, 1) to (300, 300).
    /// </summary>
    public Vector2 ToWindow(Vector2 world) =>
        new(_halfWidth + ((world.X - _eyeX) * _pixelsPerUnit), _halfHeight - ((world.Y - _eyeY) * _pixelsPerUnit));
}

using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.UI;

namespace Vorn.Game.Game;

/// <summary>Where a UI element centred on its canvas stands over a point of the world.</summary>
public static class CanvasPoint
{
    /// <summary>
    /// The world point in the canvas's units from its centre, through the camera as it is now; without a camera
    /// or canvas, the design frame's 100 canvas units to a world unit.
    /// </summary>
    public static Vector3 Of(Camera? camera, Canvas? canvas, Vector3 world)
    {
        if (camera is null || canvas is null)
        {
            return world * 100f;
        }

        var screen = camera.World.Screen;
        var pixels = camera.WorldToScreen(world);
        var scale = canvas.ScaleFactor;
        return new Vector3((pixels.X - (screen.Width * 0.5f)) / scale, (pixels.Y - (screen.Height * 0.5f)) / scale, 0f);
    }
}

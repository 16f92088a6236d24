using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Drawing;

/// <summary>
/// One textured quadrilateral of a frame as data: its texture, four corners in window pixels (top-left,
/// bottom-left, bottom-right, top-right as seen unmirrored), texture coordinates, tint, and whether it covers
/// all it is drawn over (a fully opaque picture, upright, at full alpha), which needs no blending. Plain values
/// packed without gaps, so two frames compare byte for byte.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal readonly record struct DrawnQuad(
    uint TextureId,
    Vector2 TopLeft,
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    float U0,
    float V0,
    float U1,
    float V1,
    Color Tint,
    bool Covers = false);

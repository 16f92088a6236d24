using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The ring around the button holding the keys' focus, in the button's own shape: a rounded rectangle
/// whose corners are as round as the button's (a pill's ends are half circles), a bright band with a dark
/// edge, readable on sky and on panels.
/// </summary>
internal static class FocusRing
{
    /// <summary>The ring's gap from the button and its width, in share of the button's shorter side.</summary>
    public const float Gap = 0.06f;

    public const float Width = 0.05f;

    /// <summary>Straight pieces per quarter circle of a corner.</summary>
    private const int CornerSteps = 10;

    private static readonly Color s_band = new(255, 214, 10, 255);
    private static readonly Color s_edge = new(40, 30, 0, 255);

    private static readonly List<Vector2> s_inner = new();
    private static readonly List<Vector2> s_outer = new();

    /// <summary>
    /// Draws the ring around the rectangle from <paramref name="a"/> to <paramref name="b"/> (window pixels, any two
    /// opposite corners); <paramref name="roundness"/> is the corner radius in share of half the shorter side.
    /// </summary>
    public static void Draw(QuadDrawer quads, Vector2 a, Vector2 b, float roundness)
    {
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        var side = MathF.Min(size.X, size.Y);
        var gap = MathF.Max(2f, side * Gap);
        var width = MathF.Max(2f, side * Width);
        var radius = Math.Clamp(roundness, 0f, 1f) * side * 0.5f;
        Band(quads, min, size, radius, gap - 1f, width + 2f, s_edge);
        Band(quads, min, size, radius, gap, width, s_band);
    }

    /// <summary>The band between the outlines <paramref name="from"/> and <paramref name="from"/> + <paramref name="width"/> pixels out from the rectangle.</summary>
    private static void Band(QuadDrawer quads, Vector2 min, Vector2 size, float radius, float from, float width, Color colour)
    {
        Outline(s_inner, min, size, radius, from);
        Outline(s_outer, min, size, radius, from + width);
        var id = Rlgl.GetTextureIdDefault();
        for (var i = 0; i < s_inner.Count; i++)
        {
            var j = (i + 1) % s_inner.Count;
            quads.Quad(id, s_outer[i], s_inner[i], s_inner[j], s_outer[j], 0f, 0f, 1f, 1f, colour);
        }
    }

    /// <summary>Points around the rounded rectangle grown by <paramref name="grow"/> pixels, corner by corner.</summary>
    private static void Outline(List<Vector2> points, Vector2 min, Vector2 size, float radius, float grow)
    {
        points.Clear();
        var r = radius + grow;
        Span<Vector2> centres =
        [
            new Vector2(min.X + size.X - radius, min.Y + radius),
            new Vector2(min.X + size.X - radius, min.Y + size.Y - radius),
            new Vector2(min.X + radius, min.Y + size.Y - radius),
            new Vector2(min.X + radius, min.Y + radius),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            var start = (corner * MathF.PI / 2f) - (MathF.PI / 2f);
            for (var k = 0; k <= CornerSteps; k++)
            {
                var angle = start + (k * MathF.PI / 2f / CornerSteps);
                points.Add(centres[corner] + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }
    }
}

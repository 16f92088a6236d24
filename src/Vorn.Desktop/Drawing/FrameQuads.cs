using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Drawing;

/// <summary>
/// Everything one frame draws, in order: the framebuffer's size, the background colour and the quads. The
/// renderer puts a frame together here first and sends it to the graphics card only when it differs from
/// the frame on screen, so a still screen costs no drawing.
/// </summary>
internal sealed class FrameQuads
{
    private const int InitialCapacity = 1024;

    /// <summary>Slack at a rectangle's edge, in pixels, so a pixel centre on an edge is never counted on the wrong side.</summary>
    private const float EdgeSlack = 1f / 256f;

    private DrawnQuad[] _quads = new DrawnQuad[InitialCapacity];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color Background { get; private set; }

    public int Count { get; private set; }

    /// <summary>The quads in drawing order.</summary>
    public ReadOnlySpan<DrawnQuad> Quads => _quads.AsSpan(0, Count);

    /// <summary>Starts a new frame of the size and background given.</summary>
    public void Reset(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        Background = background;
        Count = 0;
    }

    public void Add(in DrawnQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }

        _quads[Count++] = quad;
    }

    /// <summary>
    /// An opaque rectangle (window pixels, right and bottom exclusive) is drawn next: every quad drawn so
    /// far that colours no pixel outside it is left out, since it could not show. Judged by pixel centres,
    /// as the graphics card fills them, so the frame's pixels stay the same.
    /// </summary>
    public void Cover(float left, float top, float right, float bottom)
    {
        var (coverLeft, coverRight) = Inside(left, right);
        var (coverTop, coverBottom) = Inside(top, bottom);
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var q = ref _quads[i];
            var (l, r) = Touched(MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomLeft.X, q.BottomRight.X)), MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomLeft.X, q.BottomRight.X)), Width);
            var (t, b) = Touched(MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomLeft.Y, q.BottomRight.Y)), MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomLeft.Y, q.BottomRight.Y)), Height);
            var hidden = l > r || t > b || (l >= coverLeft && r <= coverRight && t >= coverTop && b <= coverBottom);
            if (!hidden)
            {
                _quads[kept++] = q;
            }
        }

        Count = kept;
    }

    /// <summary>Whether the two frames would draw exactly the same pixels from the same textures.</summary>
    public bool SameAs(FrameQuads other) =>
        Width == other.Width
        && Height == other.Height
        && Background.Equals(other.Background)
        && MemoryMarshal.AsBytes(Quads).SequenceEqual(MemoryMarshal.AsBytes(other.Quads));

    /// <summary>The pixel rows or columns whose centres surely lie within [from, to): first and last.</summary>
    private static (int First, int Last) Inside(float from, float to) =>
        ((int)MathF.Ceiling(from - 0.5f + EdgeSlack), (int)MathF.Ceiling(to - 0.5f - EdgeSlack) - 1);

    /// <summary>The pixel rows or columns of the screen whose centres may lie within [from, to]: first and last.</summary>
    private static (int First, int Last) Touched(float from, float to, int size) =>
        (Math.Max(0, (int)MathF.Ceiling(from - 0.5f - EdgeSlack)), Math.Min(size - 1, (int)MathF.Floor(to - 0.5f + EdgeSlack)));
}

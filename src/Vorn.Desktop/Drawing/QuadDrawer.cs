using System.Numerics;
using Raylib_cs;
using Vorn.Imaging;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Drawing;

/// <summary>
/// Puts textured quadrilaterals in window pixels (origin top-left) into a frame (<see cref="Begin"/>), and
/// sends a frame to the graphics card with premultiplied alpha (<see cref="Submit"/>): every texture is
/// uploaded premultiplied, so edges of scaled and turned pictures blend without dark fringes. Quads wholly
/// outside the window are left out of the frame: the window's size is the frame's.
/// </summary>
internal sealed class QuadDrawer
{
    private float _width;
    private float _height;
    private FrameQuads? _frame;

    /// <summary>Starts putting a frame together in <paramref name="frame"/>; the quads drawn until <see cref="End"/> go there.</summary>
    public void Begin(FrameQuads frame)
    {
        _frame = frame;
        _width = frame.Width;
        _height = frame.Height;
    }

    public void End() => _frame = null;

    /// <summary>
    /// Draws a frame: clears to its background and draws its quads in the framebuffer's own pixels (on a
    /// display scaled above 1 the window library would otherwise scale up a drawing made at its smaller
    /// size), premultiplied blending, and mirrored quads (negative scale) not culled. With
    /// <paramref name="blendAll"/> the quads that cover what they are drawn over are blended too, which
    /// gives the same pixels with one blend state only.
    /// </summary>
    public static void Submit(FrameQuads frame, bool blendAll = false)
    {
        Raylib.ClearBackground(frame.Background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, frame.Width, frame.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, frame.Width, frame.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();

        // An opaque quad blended gives exactly its own colours (source times one, destination times zero);
        // drawn unblended it gives the same without reading what lies under it.
        var blending = true;
        foreach (ref readonly var quad in frame.Quads)
        {
            if (quad.Covers == blending && !blendAll)
            {
                Rlgl.DrawRenderBatchActive();
                blending = !quad.Covers;
                if (blending)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }
            }

            Issue(quad);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Draws one blank pixel with the default texture and sends it to the graphics card. The driver keeps
    /// the texture of the last quad drawn alive, even once freed, until a draw binds another: after pictures
    /// are freed this gives that one back at once, not at the next frame when new ones are already loaded
    /// beside it. Call before the frame is cleared.
    /// </summary>
    public void LetGoOfLastTexture()
    {
        Rlgl.DrawRenderBatchActive();
        Issue(new DrawnQuad(Rlgl.GetTextureIdDefault(), Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, 0f, 0f, 1f, 1f, new Color(0, 0, 0, 0)));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The colour as vertex tint for premultiplied textures; <paramref name="dim"/> darkens it (pressed buttons).</summary>
    public static Color Tint(EngineColor c, float dim = 1f)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = a * dim;
        return new Color(Rgba.ToByte(c.R * k), Rgba.ToByte(c.G * k), Rgba.ToByte(c.B * k), Rgba.ToByte(a));
    }

    /// <summary>A quad of four corners (top-left, bottom-left, bottom-right, top-right as seen unmirrored).</summary>
    public void Quad(uint textureId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color tint, bool covers = false)
    {
        if (IsOutside(tl, bl, br, tr))
        {
            return;
        }

        var frame = _frame ?? throw new InvalidOperationException("a quad was drawn outside Begin and End");
        frame.Add(new DrawnQuad(textureId, tl, bl, br, tr, u0, v0, u1, v1, tint, covers));
    }

    /// <summary>The part <paramref name="source"/> (texture pixels) of a texture stretched over <paramref name="dest"/>.</summary>
    public void Rect(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        var w = (float)texture.Width;
        var h = (float)texture.Height;
        Quad(
            texture.Id,
            new Vector2(dest.X, dest.Y),
            new Vector2(dest.X, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y),
            source.X / w,
            source.Y / h,
            (source.X + source.Width) / w,
            (source.Y + source.Height) / h,
            tint);
    }

    /// <summary>
    /// A picture turned and stretched over the four corners of its whole rectangle; only the part that holds
    /// visible pixels is drawn. <paramref name="flipX"/> mirrors it.
    /// </summary>
    public void Region(in TextureRegion region, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color tint, bool flipX = false)
    {
        if (region.IsEmpty)
        {
            return;
        }

        // A fully opaque picture upright on the screen hides whatever was drawn before it within its rectangle.
        var covers = region.Opaque && tint.A == 255 && tl.X == bl.X && tr.X == br.X && tl.Y == tr.Y && bl.Y == br.Y;
        if (covers && _frame is { } frame)
        {
            frame.Cover(MathF.Min(tl.X, tr.X), MathF.Min(tl.Y, bl.Y), MathF.Max(tl.X, tr.X), MathF.Max(tl.Y, bl.Y));
        }

        var (left, right) = flipX ? (1f - region.Right, 1f - region.Left) : (region.Left, region.Right);
        var across = tr - tl;
        var down = bl - tl;
        Vector2 At(float s, float t) => tl + (across * s) + (down * t);
        Quad(
            region.TextureId,
            At(left, region.Top),
            At(left, region.Bottom),
            At(right, region.Bottom),
            At(right, region.Top),
            flipX ? region.U1 : region.U0,
            region.V0,
            flipX ? region.U0 : region.U1,
            region.V1,
            tint,
            covers);
    }

    /// <summary>A picture's region stretched over a rectangle.</summary>
    public void Region(in TextureRegion region, Rectangle dest, Color tint) =>
        Region(
            region,
            new Vector2(dest.X, dest.Y),
            new Vector2(dest.X, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y),
            tint);

    /// <summary>A solid rectangle.</summary>
    public void Fill(Rectangle dest, Color tint) =>
        Quad(
            Rlgl.GetTextureIdDefault(),
            new Vector2(dest.X, dest.Y),
            new Vector2(dest.X, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y),
            0f,
            0f,
            1f,
            1f,
            tint);

    /// <summary>A rectangle's frame: four solid bars of <paramref name="thickness"/> inside its edges.</summary>
    public void Frame(Rectangle outer, float thickness, Color tint)
    {
        var (x, y, w, h, t) = (outer.X, outer.Y, outer.Width, outer.Height, thickness);
        Fill(new Rectangle(x, y, w, t), tint);
        Fill(new Rectangle(x, y + h - t, w, t), tint);
        Fill(new Rectangle(x, y + t, t, h - (2f * t)), tint);
        Fill(new Rectangle(x + w - t, y + t, t, h - (2f * t)), tint);
    }

    private static void Issue(in DrawnQuad q)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(q.U0, q.V0);
        Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(q.U0, q.V1);
        Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(q.U1, q.V1);
        Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(q.U1, q.V0);
        Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private bool IsOutside(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (a.X < 0f && b.X < 0f && c.X < 0f && d.X < 0f)
        || (a.Y < 0f && b.Y < 0f && c.Y < 0f && d.Y < 0f)
        || (a.X > _width && b.X > _width && c.X > _width && d.X > _width)
        || (a.Y > _height && b.Y > _height && c.Y > _height && d.Y > _height);
}

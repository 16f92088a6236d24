using System.Numerics;
using Raylib_cs;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Drawing;

/// <summary>
/// Draws textured quadrilaterals in window pixels (origin top-left) with premultiplied alpha: every texture
/// is uploaded premultiplied, so edges of scaled and turned pictures blend without dark fringes. Quads wholly
/// outside the window are skipped before they reach the graphics card: the window's size is the drawer's
/// own, set by <see cref="Begin"/> for each frame.
/// </summary>
internal sealed class QuadDrawer
{
    private float _width;
    private float _height;

    /// <summary>
    /// Starts a frame's drawing in the framebuffer's own pixels (on a display scaled above 1 the window library
    /// would otherwise scale up a drawing made at its smaller size), premultiplied blending, and mirrored quads
    /// (negative scale) not culled.
    /// </summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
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
        Fill(new Rectangle(0f, 0f, 1f, 1f), new Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The colour as vertex tint for premultiplied textures; <paramref name="dim"/> darkens it (pressed buttons).</summary>
    public static Color Tint(EngineColor c, float dim = 1f)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = a * dim;
        return new Color(ToByte(c.R * k), ToByte(c.G * k), ToByte(c.B * k), ToByte(a));
    }

    /// <summary>A quad of four corners (top-left, bottom-left, bottom-right, top-right as seen unmirrored).</summary>
    public void Quad(uint textureId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color tint)
    {
        if (IsOutside(tl, bl, br, tr))
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
            tint);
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

    private bool IsOutside(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (a.X < 0f && b.X < 0f && c.X < 0f && d.X < 0f)
        || (a.Y < 0f && b.Y < 0f && c.Y < 0f && d.Y < 0f)
        || (a.X > _width && b.X > _width && c.X > _width && d.X > _width)
        || (a.Y > _height && b.Y > _height && c.Y > _height && d.Y > _height);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

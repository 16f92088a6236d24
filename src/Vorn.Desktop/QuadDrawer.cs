using System.Numerics;
using Raylib_cs;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop;

/// <summary>
/// Draws textured quadrilaterals in window pixels (origin top-left) with premultiplied alpha: every texture
/// is uploaded premultiplied, so edges of scaled and turned pictures blend without dark fringes.
/// </summary>
internal static class QuadDrawer
{
    /// <summary>Starts a frame's drawing: premultiplied blending, and mirrored quads (negative scale) not culled.</summary>
    public static void Begin()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>The colour as vertex tint for premultiplied textures; <paramref name="dim"/> darkens it (pressed buttons).</summary>
    public static Color Tint(EngineColor c, float dim = 1f)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = a * dim;
        return new Color(ToByte(c.R * k), ToByte(c.G * k), ToByte(c.B * k), ToByte(a));
    }

    /// <summary>A quad of four corners (top-left, bottom-left, bottom-right, top-right as seen unmirrored).</summary>
    public static void Quad(uint textureId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color tint)
    {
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
    public static void Rect(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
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

    /// <summary>A solid rectangle.</summary>
    public static void Fill(Rectangle dest, Color tint) =>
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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

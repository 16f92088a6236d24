/*
 * Draws letters out of one texture, scaling each glyph's measures from the atlas's line height to
 * the pixel size asked for. A codepoint the atlas lacks has no advance and draws nothing. The face
 * owns the texture and unloads it on dispose, so it must not draw after that.
 */
using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Lettering;

/// <summary>The game's own alphabet: letters cut from one atlas picture as its description places them.</summary>
internal sealed class AtlasFace : IFontFace, IDisposable
{
    private readonly GlyphAtlas _atlas;
    private readonly Texture2D _texture;

    public AtlasFace(GlyphAtlas atlas, Texture2D texture)
    {
        _atlas = atlas;
        _texture = texture;
    }

    public bool Has(int codepoint) => _atlas.TryGet(codepoint, out _);

    /// <summary>
    /// Nothing to do: the letters are already in the atlas picture.
    /// </summary>
    public void Prepare(IReadOnlyList<int> codepoints)
    {
    }

    /// <summary>
    /// With a line height of 48 and a pixel size of 24, an advance of 20 becomes 10.
    /// </summary>
    public float Advance(int codepoint, float pixelSize) =>
        _atlas.TryGet(codepoint, out var g) ? g.Advance * (pixelSize / _atlas.LineHeight) : 0f;

    public void Draw(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint)
    {
        if (!_atlas.TryGet(codepoint, out var g) || g.Width == 0 || g.Height == 0)
        {
            return;
        }

        var scale = pixelSize / _atlas.LineHeight;
        quads.Rect(
            _texture,
            new Rectangle(g.X, g.Y, g.Width, g.Height),
            new Rectangle(x + (g.XOffset * scale), y + (g.YOffset * scale), g.Width * scale, g.Height * scale),
            tint);
    }

    /// <summary>The art's letters have no grown copy: the letter drawn eight ways around its place.</summary>
    public void DrawOutline(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint)
    {
        // At least one pixel, so that small letters keep a visible outline.
        var d = MathF.Max(1f, pixelSize * TextPainter.OutlineShare);
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    Draw(quads, codepoint, x + (dx * d), y + (dy * d), pixelSize, tint);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}

using Raylib_cs;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// A font's letters rasterised and packed on the processor, ready to upload: Raylib's glyph data and atlas
/// rectangles, and the atlas picture with the letters' grown outline shapes below the letters and every
/// mipmap level. Making one touches no graphics state, so it can be done on a worker thread while the
/// window opens.
/// </summary>
internal sealed unsafe class GlyphRaster
{
    /// <summary>Empty rows between the letters and their outlines, so that small mipmap levels keep them apart.</summary>
    public const int OutlineGap = 32;

    /// <summary>Space Raylib leaves around each letter in the atlas (pixels); outlines grow within it.</summary>
    public const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, int width, int height, byte[] pixels)
    {
        _glyphs = glyphs;
        BaseSize = baseSize;
        _recs = recs;
        Count = count;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Count { get; }

    /// <summary>Line height the letters were rasterised at, in pixels.</summary>
    public int BaseSize { get; }

    public int Width { get; }

    /// <summary>Height of the whole picture: letters, gap, outlines.</summary>
    public int Height { get; }

    /// <summary>Rows from a letter to its outline.</summary>
    public int OutlineOffset => ((Height - OutlineGap) / 2) + OutlineGap;

    /// <summary>Gray-and-alpha pixels of every mipmap level.</summary>
    public byte[] Pixels { get; }

    /// <summary>The letters at <paramref name="baseSize"/> pixels a line, or null when the font gives none.</summary>
    public static GlyphRaster? Rasterise(byte[] fontData, int baseSize, int[] codepoints, float outlineShare)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        var w = atlas.Width;
        var h = atlas.Height;
        var alpha = new byte[w * h];
        var source = new ReadOnlySpan<byte>(atlas.Data, w * h * 2);
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = source[(2 * i) + 1];
        }

        Raylib.UnloadImage(atlas);
        var radius = Math.Min(Padding, (int)MathF.Round(baseSize * outlineShare));
        var grown = AlphaDilation.Dilate(alpha, w, h, radius);
        var total = (2 * h) + OutlineGap;
        var stacked = new byte[w * total];
        alpha.CopyTo(stacked, 0);
        grown.CopyTo(stacked, (h + OutlineGap) * w);
        return new GlyphRaster(glyphs, recs, codepoints.Length, baseSize, w, total, MipChain.GrayAlpha(stacked, w, total));
    }

    /// <summary>Uploads the picture and gives the Raylib font that owns the glyph data from now on.</summary>
    public Font Upload()
    {
        Texture2D texture;
        fixed (byte* pixels = Pixels)
        {
            var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = MipChain.LevelCount(Width, Height), Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var font = new Font { BaseSize = BaseSize, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees the glyph data of a raster that was never uploaded.</summary>
    public void Discard()
    {
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            Raylib.MemFree(_recs);
            _glyphs = null;
            _recs = null;
        }
    }
}

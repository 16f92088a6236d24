using Raylib_cs;
using Vorn.Desktop.Drawing;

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
    private byte* _pixels;

    private GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, int width, int height, byte* pixels)
    {
        _glyphs = glyphs;
        BaseSize = baseSize;
        _recs = recs;
        Count = count;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Count { get; }

    /// <summary>Line height the letters were rasterised at, in pixels.</summary>
    public int BaseSize { get; }

    public int Width { get; }

    /// <summary>Height of the whole picture: letters, gap, outlines.</summary>
    public int Height { get; }

    /// <summary>Rows from a letter to its outline.</summary>
    public int OutlineOffset => ((Height - OutlineGap) / 2) + OutlineGap;

    /// <summary>
    /// The letters at <paramref name="baseSize"/> pixels a line, or null when the font gives none. The
    /// pictures are made in C heap buffers, given back as soon as they are done with: an atlas of
    /// thousands of letters is tens of megabytes that would otherwise linger on the managed heap.
    /// </summary>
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
        var w = atlas.Width;
        var h = atlas.Height;
        var total = (2 * h) + OutlineGap;
        var bytes = MipChain.ByteCount(w, total, 2);
        var pixels = atlas.Data == null || recs == null ? null : (byte*)Raylib.MemAlloc((uint)bytes);
        if (pixels == null)
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // The atlas's gray-and-alpha pixels become its coverage in their first half (each read before it is
        // written over) and the grown coverage in their second half.
        var both = new Span<byte>(atlas.Data, w * h * 2);
        for (var i = 0; i < w * h; i++)
        {
            both[i] = both[(2 * i) + 1];
        }

        var coverage = both[..(w * h)];
        var grown = both[(w * h)..];
        AlphaDilation.Dilate(coverage, grown, w, h, Math.Min(Padding, (int)MathF.Round(baseSize * outlineShare)));
        var levels = new Span<byte>(pixels, bytes);
        AsWhite(coverage, levels);
        AsWhite(grown, levels[((h + OutlineGap) * w * 2)..]);
        Raylib.UnloadImage(atlas);
        MipChain.FillLevels(levels, w, total, 2);
        return new GlyphRaster(glyphs, recs, codepoints.Length, baseSize, w, total, pixels);
    }

    /// <summary>Uploads the picture, frees its pixels, and gives the Raylib font that owns the glyph data from now on.</summary>
    public Font Upload()
    {
        var image = new Image { Data = _pixels, Width = Width, Height = Height, Mipmaps = MipChain.LevelCount(Width, Height), Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.MemFree(_pixels);
        _pixels = null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var font = new Font { BaseSize = BaseSize, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees the pixels and glyph data of a raster that was never uploaded.</summary>
    public void Discard()
    {
        Raylib.MemFree(_pixels);
        _pixels = null;
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            Raylib.MemFree(_recs);
            _glyphs = null;
            _recs = null;
        }
    }

    /// <summary>Coverage as premultiplied white gray-and-alpha pixels: both bytes of a pixel hold it.</summary>
    private static void AsWhite(ReadOnlySpan<byte> coverage, Span<byte> grayAlpha)
    {
        for (var i = 0; i < coverage.Length; i++)
        {
            grayAlpha[2 * i] = coverage[i];
            grayAlpha[(2 * i) + 1] = coverage[i];
        }
    }
}

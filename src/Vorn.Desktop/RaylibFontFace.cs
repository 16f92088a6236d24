using Raylib_cs;
using Vorn.Engine.Logging;

namespace Vorn.Desktop;

/// <summary>
/// A font file rasterised by Raylib into an atlas, premultiplied and mipmapped for clean small sizes. Letters
/// load on demand: when a text needs a letter the font covers but the atlas lacks, the atlas is built again
/// with it, up to <see cref="MaxGlyphs"/> letters. Below the letters the atlas holds the same letters grown
/// into their outline shapes, so an outlined text costs two draws. Raylib's built-in letters serve when no
/// font file is found.
/// </summary>
internal sealed unsafe class RaylibFontFace : IFontFace, IDisposable
{
    /// <summary>Most letters one atlas holds.</summary>
    public const int MaxGlyphs = 3000;

    /// <summary>Empty rows between the letters and their outlines, so that small mipmap levels keep them apart.</summary>
    private const int OutlineGap = 32;

    /// <summary>Font files larger than this are not read (bytes).</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly byte[]? _data;
    private readonly TrueTypeCoverage? _coverage;
    private readonly int _baseSize;
    private readonly string _name;
    private readonly ILog _log;
    private readonly SortedSet<int> _wanted = new();
    private readonly Dictionary<int, int> _index = new();
    private Font _font;
    private int _outlineOffset = -1;
    private bool _owned;
    private bool _broken;

    private RaylibFontFace(byte[]? data, TrueTypeCoverage? coverage, int baseSize, string name, ILog log)
    {
        _data = data;
        _coverage = coverage;
        _baseSize = baseSize;
        _name = name;
        _log = log;
    }

    /// <summary>The font file's face with the given letters loaded, or null (logged) when it cannot be used.</summary>
    public static RaylibFontFace? Open(string path, int baseSize, IEnumerable<int> initial, ILog log)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Error($"font {path} is too large to use");
                return null;
            }

            var data = File.ReadAllBytes(path);
            var face = new RaylibFontFace(data, TrueTypeCoverage.Read(data), baseSize, Path.GetFileName(path), log);
            face.Prepare(initial.ToList());
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error($"font {path} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>Raylib's own small letters (printable ASCII).</summary>
    public static RaylibFontFace BuiltIn(ILog log)
    {
        var face = new RaylibFontFace(null, null, 0, "built-in", log) { _font = Raylib.GetFontDefault() };
        face.BuildIndex();
        return face;
    }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    public void Prepare(IReadOnlyList<int> codepoints)
    {
        if (_data is null || _coverage is null || _broken)
        {
            return;
        }

        var added = false;
        for (var i = 0; i < codepoints.Count; i++)
        {
            var c = codepoints[i];
            if (!_index.ContainsKey(c) && _wanted.Count < MaxGlyphs && _coverage.Contains(c) && _wanted.Add(c))
            {
                added = true;
            }
        }

        if (added)
        {
            Rebuild();
        }
    }

    public float Advance(int codepoint, float pixelSize)
    {
        if (!_index.TryGetValue(codepoint, out var i))
        {
            return 0f;
        }

        var g = _font.Glyphs[i];
        var advance = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width;
        return advance * (pixelSize / _font.BaseSize);
    }

    public void Draw(int codepoint, float x, float y, float pixelSize, Color tint) => DrawFrom(codepoint, x, y, pixelSize, tint, 0);

    public void DrawOutline(int codepoint, float x, float y, float pixelSize, Color tint)
    {
        if (_outlineOffset >= 0)
        {
            DrawFrom(codepoint, x, y, pixelSize, tint, _outlineOffset);
            return;
        }

        var d = MathF.Max(1f, pixelSize * TextPainter.OutlineShare);
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    DrawFrom(codepoint, x + (dx * d), y + (dy * d), pixelSize, tint, 0);
                }
            }
        }
    }

    private void DrawFrom(int codepoint, float x, float y, float pixelSize, Color tint, int rowOffset)
    {
        if (!_index.TryGetValue(codepoint, out var i))
        {
            return;
        }

        var rec = _font.Recs[i];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }

        var g = _font.Glyphs[i];
        var scale = pixelSize / _font.BaseSize;
        var pad = (float)_font.GlyphPadding;
        QuadDrawer.Rect(
            _font.Texture,
            new Rectangle(rec.X - pad, rec.Y - pad + rowOffset, rec.Width + (2f * pad), rec.Height + (2f * pad)),
            new Rectangle(x + ((g.OffsetX - pad) * scale), y + ((g.OffsetY - pad) * scale), (rec.Width + (2f * pad)) * scale, (rec.Height + (2f * pad)) * scale),
            tint);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
            _owned = false;
        }
    }

    private void Rebuild()
    {
        // Quads already queued still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Dispose();
        _index.Clear();
        var codepoints = _wanted.ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", _data!, _baseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Glyphs == null)
        {
            _broken = true;
            _log.Error($"font {_name} could not be rasterised; its letters are drawn as boxes");
            return;
        }

        var texture = WithOutlines(font);
        Raylib.UnloadTexture(font.Texture);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        font.Texture = texture;
        _font = font;
        _owned = true;
        BuildIndex();
    }

    /// <summary>
    /// The atlas as premultiplied white letters with their grown outline shapes below them. The growth stays
    /// within the padding Raylib leaves around each letter, so neighbours never touch.
    /// </summary>
    private Texture2D WithOutlines(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var w = image.Width;
        var h = image.Height;
        var alpha = new byte[w * h];
        var source = new ReadOnlySpan<byte>(image.Data, w * h * 4);
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = source[(i * 4) + 3];
        }

        Raylib.UnloadImage(image);
        var radius = Math.Min(font.GlyphPadding, (int)MathF.Round(_baseSize * TextPainter.OutlineShare));
        var grown = AlphaDilation.Dilate(alpha, w, h, radius);
        _outlineOffset = h + OutlineGap;
        var total = (2 * h) + OutlineGap;
        var pixels = new byte[w * total * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            var a = alpha[i];
            pixels.AsSpan(i * 4, 4).Fill(a);
            pixels.AsSpan((i + (_outlineOffset * w)) * 4, 4).Fill(grown[i]);
        }

        fixed (byte* data = pixels)
        {
            var combined = new Image { Data = data, Width = w, Height = total, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(combined);
        }
    }

    private void BuildIndex()
    {
        _index.Clear();
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            _index.TryAdd(_font.Glyphs[i].Value, i);
        }
    }
}

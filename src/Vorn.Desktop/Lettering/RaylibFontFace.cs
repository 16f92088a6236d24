using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// A font file rasterised into an atlas with the letters' outline shapes below them, premultiplied and
/// mipmapped for clean small sizes. Opening reads and rasterises on the processor only (a worker thread may
/// do it while the window opens); the atlas goes to the graphics card on first use. Letters load on demand:
/// when a text needs a letter the font covers but the atlas lacks, the atlas is built again with it, up to
/// <see cref="MaxGlyphs"/> letters. Raylib's built-in letters serve when no font file is found.
/// </summary>
internal sealed unsafe class RaylibFontFace : IFontFace, IDisposable
{
    /// <summary>Most letters one atlas holds.</summary>
    public const int MaxGlyphs = 3000;

    /// <summary>Font files larger than this are not read (bytes).</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly byte[]? _data;
    private readonly TrueTypeCoverage? _coverage;
    private readonly int _baseSize;
    private readonly string _name;
    private readonly ILog _log;
    private readonly SortedSet<int> _wanted = new();
    private readonly Dictionary<int, int> _index = new();
    private readonly List<int> _added = new();
    private GlyphRaster? _pending;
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

    /// <summary>
    /// The font file's face with the given letters rasterised, not yet uploaded; null (logged) when it cannot
    /// be used. Touches no graphics state.
    /// </summary>
    public static RaylibFontFace? Open(string path, int baseSize, IEnumerable<int> initial, ILog log)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Error($"font {path} is too large to use");
                return null;
            }

            var data = ReadKept(path);
            if (FontCollection.IsCollection(data))
            {
                data = FontCollection.FirstFont(data);
            }

            var face = new RaylibFontFace(data, TrueTypeCoverage.Read(data), baseSize, Path.GetFileName(path), log);
            foreach (var c in initial)
            {
                if (face._wanted.Count < MaxGlyphs && face._coverage!.Contains(c))
                {
                    face._wanted.Add(c);
                }
            }

            face.Rasterise();
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error($"font {path} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A font file's bytes, kept for the whole run to rasterise letters as they are first needed, on the
    /// heap of pinned objects: a file of megabytes that the collector never has to copy when it compacts
    /// the large objects at a scene change.
    /// </summary>
    internal static byte[] ReadKept(string path)
    {
        using var file = File.OpenRead(path);
        var data = GC.AllocateUninitializedArray<byte>(checked((int)file.Length), pinned: true);
        file.ReadExactly(data);
        return data;
    }

    /// <summary>Raylib's own small letters (printable ASCII).</summary>
    public static RaylibFontFace BuiltIn(ILog log)
    {
        var face = new RaylibFontFace(null, null, 0, "built-in", log) { _font = Raylib.GetFontDefault() };
        face.BuildIndex();
        return face;
    }

    public bool Has(int codepoint)
    {
        Upload();
        return _index.ContainsKey(codepoint);
    }

    public void Prepare(IReadOnlyList<int> codepoints)
    {
        Upload();
        if (_data is null || _coverage is null || _broken)
        {
            return;
        }

        _added.Clear();
        for (var i = 0; i < codepoints.Count; i++)
        {
            var c = codepoints[i];
            if (!_index.ContainsKey(c) && _wanted.Count < MaxGlyphs && _coverage.Contains(c) && _wanted.Add(c))
            {
                _added.Add(c);
            }
        }

        if (_added.Count > 0)
        {
            // Quads already queued still point at the old atlas: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            Unload();
            Rasterise();
            Upload();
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

    public void Draw(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint) => DrawFrom(quads, codepoint, x, y, pixelSize, tint, 0);

    public void DrawOutline(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint)
    {
        if (_outlineOffset >= 0)
        {
            DrawFrom(quads, codepoint, x, y, pixelSize, tint, _outlineOffset);
            return;
        }

        var d = MathF.Max(1f, pixelSize * TextPainter.OutlineShare);
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    DrawFrom(quads, codepoint, x + (dx * d), y + (dy * d), pixelSize, tint, 0);
                }
            }
        }
    }

    public void Dispose()
    {
        _pending?.Discard();
        _pending = null;
        Unload();
    }

    private void DrawFrom(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint, int rowOffset)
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
        quads.Rect(
            _font.Texture,
            new Rectangle(rec.X - pad, rec.Y - pad + rowOffset, rec.Width + (2f * pad), rec.Height + (2f * pad)),
            new Rectangle(x + ((g.OffsetX - pad) * scale), y + ((g.OffsetY - pad) * scale), (rec.Width + (2f * pad)) * scale, (rec.Height + (2f * pad)) * scale),
            tint);
    }

    private void Rasterise()
    {
        if (_wanted.Count == 0)
        {
            return;
        }

        _pending = GlyphRaster.Rasterise(_data!, _baseSize, _wanted.ToArray(), TextPainter.OutlineShare);
        if (_pending is null)
        {
            _broken = true;
            _log.Error($"font {_name} could not be rasterised; its letters are drawn as boxes");
        }
    }

    /// <summary>Puts a rasterised atlas on the graphics card (main thread).</summary>
    private void Upload()
    {
        if (_pending is not { } raster)
        {
            return;
        }

        _pending = null;
        _font = raster.Upload();
        _outlineOffset = raster.OutlineOffset;
        _owned = true;
        BuildIndex();
    }

    private void Unload()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
            _owned = false;
        }

        _index.Clear();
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

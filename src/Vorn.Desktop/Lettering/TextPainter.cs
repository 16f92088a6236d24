using System.Globalization;
using System.Text;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.UI;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// Lays out and draws a UI text in its rectangle: lines broken at line feeds and wrapped at spaces (or between
/// Japanese letters) to the rectangle's width, the block centred vertically, each line aligned; a dark
/// outline drawn under the letters when asked. A letter no font has is a blank box.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>Outline width as a share of the line height.</summary>
    public const float OutlineShare = 0.06f;

    /// <summary>Width of a space when the font has none, as a share of the line height.</summary>
    private const float SpaceShare = 0.3f;

    /// <summary>Largest line height drawn, in pixels; larger is a mistake, not a text.</summary>
    private const float MaxPixelSize = 4096f;

    private static readonly EngineColor s_outline = new(0.08f, 0.06f, 0.12f, 1f);

    private readonly FontSet _fonts;
    private readonly QuadDrawer _quads;
    private readonly List<int> _runes = new();
    private readonly List<IFontFace?> _faceOf = new();
    private readonly List<float> _advance = new();
    private readonly List<int> _missing = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public TextPainter(FontSet fonts, QuadDrawer quads)
    {
        _fonts = fonts;
        _quads = quads;
    }

    /// <summary>Draws the text in the box (window pixels, top-left origin) with a line height of <paramref name="pixelSize"/>.</summary>
    public void Draw(string value, Rectangle box, float pixelSize, TextAlignment alignment, EngineColor color, bool outline)
    {
        if (value.Length == 0 || !(pixelSize >= 1f) || color.A <= 0f)
        {
            return;
        }

        pixelSize = MathF.Min(pixelSize, MaxPixelSize);
        Decode(value);
        ChooseFaces(pixelSize);
        Wrap(box.Width);

        var top = box.Y + ((box.Height - (_lines.Count * pixelSize)) * 0.5f);
        if (outline)
        {
            DrawLines(box, top, pixelSize, alignment, QuadDrawer.Tint(s_outline.WithAlpha(color.A)), asOutline: true);
        }

        DrawLines(box, top, pixelSize, alignment, QuadDrawer.Tint(color), asOutline: false);
    }

    private void Decode(string value)
    {
        _runes.Clear();
        foreach (var rune in value.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n')
            {
                _runes.Add(c);
            }
            else if (c == '\t')
            {
                _runes.Add(' ');
            }
            else if (!Rune.IsControl(rune) && Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format)
            {
                _runes.Add(c);
            }
        }
    }

    private void ChooseFaces(float pixelSize)
    {
        _faceOf.Clear();
        _advance.Clear();
        var atlas = _fonts.Atlas;
        var useAtlas = atlas is not null && _runes.TrueForAll(c => c is ' ' or '\n' || atlas.Has(c));
        if (!useAtlas)
        {
            // Each font loads what it covers of what the fonts before it lack.
            _missing.Clear();
            _missing.AddRange(_runes);
            foreach (var face in _fonts.Faces)
            {
                face.Prepare(_missing);
                _missing.RemoveAll(face.Has);
                if (_missing.Count == 0)
                {
                    break;
                }
            }

            _missing.RemoveAll(static c => c is ' ' or '\n');
            if (_missing.Count > 0 && _fonts.TryOpenFallback())
            {
                var fallback = _fonts.Faces[^1];
                fallback.Prepare(_missing);
            }
        }

        foreach (var c in _runes)
        {
            IFontFace? chosen = null;
            if (useAtlas)
            {
                chosen = atlas!.Has(c) ? atlas : null;
            }
            else
            {
                foreach (var face in _fonts.Faces)
                {
                    if (face.Has(c))
                    {
                        chosen = face;
                        break;
                    }
                }
            }

            _faceOf.Add(chosen);
            _advance.Add(c == '\n' ? 0f
                : chosen is not null ? chosen.Advance(c, pixelSize)
                : c == ' ' ? pixelSize * SpaceShare
                : BlankBox.Advance(pixelSize));
        }
    }

    /// <summary>Breaks the letters into lines no wider than <paramref name="maxWidth"/> where a break is allowed.</summary>
    private void Wrap(float maxWidth)
    {
        _lines.Clear();
        var start = 0;
        var x = 0f;
        var breakEnd = -1;
        var breakNext = -1;
        for (var i = 0; i < _runes.Count; i++)
        {
            var c = _runes[i];
            if (c == '\n')
            {
                EndLine(start, i);
                start = i + 1;
                x = 0f;
                breakEnd = breakNext = -1;
                continue;
            }

            if (IsWideLetter(c) && i > start)
            {
                breakEnd = i;
                breakNext = i;
            }

            if (maxWidth > 0f && c != ' ' && i > start && x + _advance[i] > maxWidth)
            {
                if (breakEnd > start)
                {
                    EndLine(start, breakEnd);
                    start = breakNext;
                }
                else
                {
                    EndLine(start, i);
                    start = i;
                }

                x = 0f;
                for (var k = start; k < i; k++)
                {
                    x += _advance[k];
                }

                breakEnd = breakNext = -1;
            }

            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
            }

            x += _advance[i];
        }

        EndLine(start, _runes.Count);
    }

    private void EndLine(int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && _runes[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        var width = 0f;
        for (var k = start; k < trimmed; k++)
        {
            width += _advance[k];
        }

        _lines.Add((start, trimmed, width));
    }

    private void DrawLines(Rectangle box, float top, float pixelSize, TextAlignment alignment, Color tint, bool asOutline)
    {
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            var y = top + (l * pixelSize);
            for (var i = start; i < end; i++)
            {
                var c = _runes[i];
                var face = _faceOf[i];
                if (face is not null && asOutline)
                {
                    face.DrawOutline(_quads, c, x, y, pixelSize, tint);
                }
                else if (face is not null)
                {
                    face.Draw(_quads, c, x, y, pixelSize, tint);
                }
                else if (c != ' ')
                {
                    BlankBox.Draw(_quads, x, y, pixelSize, tint, grow: asOutline ? MathF.Max(1f, pixelSize * OutlineShare) : 0f);
                }

                x += _advance[i];
            }
        }
    }

    /// <summary>Letters of the wide scripts (Japanese, Chinese, Korean), between which a line may break.</summary>
    private static bool IsWideLetter(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}

/*
 * Turns the text description of a letter picture into a table from codepoint to placement, without
 * opening the picture. Parse is the way to an instance, as the constructor is private: in one pass
 * it takes the first line with content as the metrics and later ones as letters, and throws at the
 * first bad line. FontSet runs it on a worker thread and, on a FormatException, logs the error and
 * goes on without this alphabet.
 */
using System.Globalization;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// The description of the game's own alphabet (assets/font/glyphs.txt beside glyphs.png): a first line
/// "LINEHEIGHT BASELINE", then one line per letter "CODEPOINT X Y W H XOFFSET YOFFSET ADVANCE" in atlas
/// pixels, offsets from the top-left of the line. '#' starts a comment.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Most letters one atlas may describe.</summary>
    public const int MaxGlyphs = 65536;

    private readonly Dictionary<int, AtlasGlyph> _glyphs;

    private GlyphAtlas(int lineHeight, int baseline, Dictionary<int, AtlasGlyph> glyphs)
    {
        LineHeight = lineHeight;
        Baseline = baseline;
        _glyphs = glyphs;
    }

    public int LineHeight { get; }

    public int Baseline { get; }

    public int Count => _glyphs.Count;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Reads the description; a wrong line throws <see cref="FormatException"/> naming it.</summary>
    public static GlyphAtlas Parse(string text)
    {
        // Null until the metrics line is read, which tells the loop how to take the next line.
        int? lineHeight = null;
        var baseline = 0;
        var glyphs = new Dictionary<int, AtlasGlyph>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Blank and comment lines count too, so that errors give the line's place in the file.
            lineNo++;
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var line = hash >= 0 ? raw[..hash] : raw;
            // A null separator splits at any white space, which also drops the '\r' of a CRLF
            // ending.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            if (lineHeight is null)
            {
                if (parts.Length != 2 || !TryNumber(parts[0], out var h) || !TryNumber(parts[1], out baseline) || h <= 0)
                {
                    throw new FormatException($"line {lineNo}: the first line must be 'LINEHEIGHT BASELINE'");
                }

                lineHeight = h;
                continue;
            }

            var n = new int[8];
            // The length test comes first and keeps i within n.
            if (parts.Length != 8 || !parts.Select((p, i) => TryNumber(p, out n[i])).All(ok => ok))
            {
                throw new FormatException($"line {lineNo}: a letter is 'CODEPOINT X Y W H XOFFSET YOFFSET ADVANCE'");
            }

            // Offsets and advance may be negative, and a width or height of 0 passes.
            if (n[0] < 0 || n[0] > 0x10FFFF || n[1] < 0 || n[2] < 0 || n[3] < 0 || n[4] < 0)
            {
                throw new FormatException($"line {lineNo}: codepoint, place and size must not be negative");
            }

            if (!glyphs.TryAdd(n[0], new AtlasGlyph(n[1], n[2], n[3], n[4], n[5], n[6], n[7])))
            {
                throw new FormatException($"line {lineNo}: codepoint {n[0]} is described twice");
            }

            // Tested after adding: letter 65536 passes, 65537 throws.
            if (glyphs.Count > MaxGlyphs)
            {
                throw new FormatException($"line {lineNo}: more than {MaxGlyphs} letters");
            }
        }

        // Reached when the text holds only blanks and comments.
        if (lineHeight is null)
        {
            throw new FormatException("line 1: the first line must be 'LINEHEIGHT BASELINE'");
        }

        return new GlyphAtlas(lineHeight.Value, baseline, glyphs);
    }

    /// <summary>
    /// Overflow gives false, so it too ends as a FormatException naming the line.
    /// </summary>
    private static bool TryNumber(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

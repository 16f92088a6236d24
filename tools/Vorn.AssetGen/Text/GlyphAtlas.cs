using System.Globalization;
using System.Text;
using Vorn.Imaging;

namespace Vorn.AssetGen.Text;

/// <summary>
/// The alphabet as white glyphs in one picture for the desktop host's runtime text, with a metrics
/// file: first line "lineHeight baseline", then "CODEPOINT X Y W H XOFFSET YOFFSET ADVANCE" per
/// glyph, offsets from the pen position at the top of the line. Lowercase letters share the
/// capitals' rectangles.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>Full height of a capital, in pixels.</summary>
    public const int CAP_HEIGHT = 48;

    /// <summary>Space between the top of the line and the top of the capitals, in pixels.</summary>
    public const int ASCENT_PAD = 8;

    /// <summary>Space below the baseline for commas and underscores, in pixels.</summary>
    public const int DESCENT = 14;

    private const float _WEIGHT = 0.19f;
    private const int _PAD = 2;
    private const int _ATLAS_WIDTH = 512;

    public int LineHeight => ASCENT_PAD + CAP_HEIGHT + DESCENT;

    public int Baseline => ASCENT_PAD + CAP_HEIGHT;

    public (Image Picture, string Metrics) Build()
    {
        var t = CAP_HEIGHT * _WEIGHT;
        var s = CAP_HEIGHT - t;
        var chars = Alphabet.Characters;
        var boxes = new List<(char C, int Left, int Top, int W, int H)>();
        foreach (var c in chars)
        {
            var g = Alphabet.Get(c);
            var xs = g.Strokes.SelectMany(st => st.Where((_, i) => i % 2 == 0)).ToArray();
            var ys = g.Strokes.SelectMany(st => st.Where((_, i) => i % 2 == 1)).ToArray();
            var left = (int)MathF.Floor(xs.Min() * s) - _PAD;
            var right = (int)MathF.Ceiling((xs.Max() * s) + t) + _PAD;
            var top = (int)MathF.Floor(ys.Min() * s) - _PAD;
            var bottom = (int)MathF.Ceiling((ys.Max() * s) + t) + _PAD;
            boxes.Add((c, left, top, right - left, bottom - top));
        }

        var placed = new Dictionary<char, (int X, int Y)>();
        int penX = 0, penY = 0, rowH = 0;
        foreach (var b in boxes)
        {
            if (penX + b.W > _ATLAS_WIDTH)
            {
                penX = 0;
                penY += rowH;
                rowH = 0;
            }

            placed[b.C] = (penX, penY);
            penX += b.W;
            rowH = Math.Max(rowH, b.H);
        }

        var canvas = new Canvas(_ATLAS_WIDTH, penY + rowH);
        var metrics = new StringBuilder();
        metrics.Append(CultureInfo.InvariantCulture, $"{LineHeight} {Baseline}\n");
        var tracking = (int)MathF.Round(Lettering.DEFAULT_TRACKING * CAP_HEIGHT);
        var spaceAdvance = (int)MathF.Round(Alphabet.SPACE_WIDTH * CAP_HEIGHT);
        var lines = new SortedDictionary<int, string>
        {
            [' '] = $"32 0 0 0 0 0 0 {spaceAdvance}",
        };
        foreach (var b in boxes)
        {
            var (x, y) = placed[b.C];
            var capLeft = x - b.Left;
            var capTop = y - b.Top;
            canvas.Fill(Lettering.Shape(b.C.ToString(), capLeft, capTop, CAP_HEIGHT, _WEIGHT), Rgba.White);
            var advance = (int)MathF.Round((Alphabet.Get(b.C).Width * s) + t) + tracking;
            var line = string.Create(CultureInfo.InvariantCulture, $"{x} {y} {b.W} {b.H} {b.Left} {ASCENT_PAD + b.Top} {advance}");
            lines[b.C] = $"{(int)b.C} {line}";
            if (b.C is >= 'A' and <= 'Z')
            {
                var lower = char.ToLowerInvariant(b.C);
                lines[lower] = $"{(int)lower} {line}";
            }
        }

        foreach (var line in lines.Values)
        {
            metrics.Append(line).Append('\n');
        }

        return (canvas.Image, metrics.ToString());
    }
}

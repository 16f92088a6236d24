using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Text;

/// <summary>
/// Lays out a line of the alphabet in pixels. Sizes: capHeight is the full height of a capital,
/// line thickness included; weight is the line thickness as a share of it; tracking is the gap
/// between letters as a share of it.
/// </summary>
public static class Lettering
{
    public const float DEFAULT_TRACKING = 0.09f;

    public static float Measure(string text, float capHeight, float weight, float tracking = DEFAULT_TRACKING)
    {
        var t = capHeight * weight;
        var s = capHeight - t;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                width += Alphabet.SPACE_WIDTH * capHeight;
                continue;
            }

            width += (Alphabet.Get(text[i]).Width * s) + t;
            if (i + 1 < text.Length && text[i + 1] != ' ')
            {
                width += tracking * capHeight;
            }
        }

        return width;
    }

    /// <summary>The text as one shape whose left edge is x and whose capitals span capTop … capTop + capHeight.</summary>
    public static StrokeShape Shape(string text, float x, float capTop, float capHeight, float weight, float tracking = DEFAULT_TRACKING)
    {
        var t = capHeight * weight;
        var s = capHeight - t;
        var segments = new List<float>();
        var pen = x;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                pen += Alphabet.SPACE_WIDTH * capHeight;
                continue;
            }

            var glyph = Alphabet.Get(text[i]);
            var ox = pen + (t / 2f);
            var oy = capTop + (t / 2f);
            foreach (var stroke in glyph.Strokes)
            {
                if (stroke.Length == 2)
                {
                    segments.AddRange([ox + (stroke[0] * s), oy + (stroke[1] * s), ox + (stroke[0] * s), oy + (stroke[1] * s)]);
                    continue;
                }

                for (var k = 0; k + 3 < stroke.Length; k += 2)
                {
                    segments.AddRange([ox + (stroke[k] * s), oy + (stroke[k + 1] * s), ox + (stroke[k + 2] * s), oy + (stroke[k + 3] * s)]);
                }
            }

            pen += (glyph.Width * s) + t;
            if (i + 1 < text.Length && text[i + 1] != ' ')
            {
                pen += tracking * capHeight;
            }
        }

        return new StrokeShape(segments, t / 2f);
    }

    /// <summary>The text centred on (cx, cy), shrunk if needed to fit maxWidth.</summary>
    public static StrokeShape Centred(string text, float cx, float cy, float capHeight, float weight, float maxWidth, float tracking = DEFAULT_TRACKING)
    {
        var h = FitHeight(text, capHeight, weight, maxWidth, tracking);
        var w = Measure(text, h, weight, tracking);
        return Shape(text, cx - (w / 2f), cy - (h / 2f), h, weight, tracking);
    }

    /// <summary>The largest cap height up to capHeight at which the text fits maxWidth.</summary>
    public static float FitHeight(string text, float capHeight, float weight, float maxWidth, float tracking = DEFAULT_TRACKING)
    {
        var w = Measure(text, capHeight, weight, tracking);
        return w > maxWidth ? capHeight * maxWidth / w : capHeight;
    }
}

/*
 * Holds the table of glyphs from which lettering is drawn, built once when the class is first
 * used. Build writes each character as one or more strokes with three helpers: P for straight
 * runs, A for arcs and J to chain pieces into one stroke. Get finds a glyph for any character,
 * while Characters lists the table's keys in code order, the order in which GlyphAtlas packs them.
 */
using Vorn.Imaging.Shapes;

namespace Vorn.AssetGen.Text;

/// <summary>
/// Our own stroke alphabet: capitals, digits and a little punctuation, drawn as round-capped
/// lines so that a single definition serves plain text, chunky digits and outlined art lettering.
/// Lowercase letters map to the capitals.
/// </summary>
public static class Alphabet
{
    /// <summary>Advance of a space, in cap heights.</summary>
    public const float SPACE_WIDTH = 0.38f;

    /// <summary>Arc resolution: points per full turn.</summary>
    private const int _ARC_STEPS = 40;

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above Characters,
    /// which reads it.
    /// </summary>
    private static readonly Dictionary<char, Glyph> _glyphs = Build();

    /// <summary>Every character with a glyph of its own, in a fixed order.</summary>
    public static IReadOnlyList<char> Characters { get; } = _glyphs.Keys.OrderBy(c => c).ToArray();

    public static Glyph Get(char c)
    {
        // A character without a glyph yields the question mark, so '?' must stay in the table. The
        // space has none either, so callers have to handle it themselves with SPACE_WIDTH.
        return _glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : _glyphs['?'];
    }

    private static Dictionary<char, Glyph> Build()
    {
        var g = new Dictionary<char, Glyph>();
        // The width is typed by hand and not checked against the strokes, yet GlyphAtlas derives
        // the advance from it. Adding a character twice replaces the first glyph silently.
        void Add(char c, float w, params float[][] strokes) => g[c] = new Glyph(c, w, strokes);

        // At y = 0.64 the legs stand at about x = 0.12 and 0.54, so the bar's ends are hidden
        // within their thickness.
        Add('A', 0.66f, P(0, 1, 0.33f, 0, 0.66f, 1), P(0.13f, 0.64f, 0.53f, 0.64f));
        // Angles are in degrees with y pointing down: -90 is the top, 0 the right and 90 the
        // bottom. The upper bowl thus runs from (0.29, 0) through (0.54, 0.25) to (0.29, 0.5), and
        // the lone last point draws the line back to the stem.
        Add('B', 0.57f, P(0, 0, 0, 1), J(P(0, 0, 0.29f, 0), A(0.29f, 0.25f, 0.25f, 0.25f, -90, 90), P(0, 0.5f)), J(P(0, 0.5f, 0.31f, 0.5f), A(0.31f, 0.75f, 0.26f, 0.25f, -90, 90), P(0, 1)));
        // Falling angles run the other way round, over the top, the left and the bottom, which
        // leaves the gap on the right.
        Add('C', 0.62f, A(0.36f, 0.5f, 0.36f, 0.5f, -42, -318));
        Add('D', 0.62f, P(0, 0, 0, 1), J(P(0, 0, 0.18f, 0), A(0.18f, 0.5f, 0.44f, 0.5f, -90, 90), P(0, 1)));
        Add('E', 0.52f, P(0.52f, 0, 0, 0, 0, 1, 0.52f, 1), P(0, 0.5f, 0.42f, 0.5f));
        Add('F', 0.5f, P(0.5f, 0, 0, 0, 0, 1), P(0, 0.5f, 0.4f, 0.5f));
        Add('G', 0.72f, J(A(0.36f, 0.5f, 0.36f, 0.5f, -40, -360), P(0.72f, 0.5f, 0.42f, 0.5f)));
        Add('H', 0.6f, P(0, 0, 0, 1), P(0.6f, 0, 0.6f, 1), P(0, 0.5f, 0.6f, 0.5f));
        // A single upright has no extent of its own; its advance comes from the line thickness and
        // the tracking.
        Add('I', 0f, P(0, 0, 0, 1));
        Add('J', 0.48f, J(P(0.48f, 0, 0.48f, 0.7f), A(0.24f, 0.7f, 0.24f, 0.3f, 0, 180)));
        Add('K', 0.58f, P(0, 0, 0, 1), P(0.56f, 0, 0, 0.62f), P(0.2f, 0.44f, 0.58f, 1));
        Add('L', 0.5f, P(0, 0, 0, 1, 0.5f, 1));
        Add('M', 0.78f, P(0, 1, 0, 0, 0.39f, 0.62f, 0.78f, 0, 0.78f, 1));
        Add('N', 0.62f, P(0, 1, 0, 0, 0.62f, 1, 0.62f, 0));
        Add('O', 0.74f, A(0.37f, 0.5f, 0.37f, 0.5f, 0, 360));
        Add('P', 0.56f, J(P(0, 1, 0, 0, 0.29f, 0), A(0.29f, 0.27f, 0.27f, 0.27f, -90, 90), P(0, 0.54f)));
        Add('Q', 0.76f, A(0.37f, 0.5f, 0.37f, 0.5f, 0, 360), P(0.46f, 0.7f, 0.76f, 1.02f));
        Add('R', 0.58f, J(P(0, 1, 0, 0, 0.29f, 0), A(0.29f, 0.27f, 0.27f, 0.27f, -90, 90), P(0, 0.54f)), P(0.24f, 0.54f, 0.58f, 1));
        // The upper arc ends at y = 0.52 and the lower starts at 0.51; the join bridges the small
        // step.
        Add('S', 0.56f, J(A(0.28f, 0.26f, 0.27f, 0.26f, -25, -270), A(0.28f, 0.755f, 0.28f, 0.245f, -90, 155)));
        Add('T', 0.6f, P(0, 0, 0.6f, 0), P(0.3f, 0, 0.3f, 1));
        Add('U', 0.6f, J(P(0, 0, 0, 0.64f), A(0.3f, 0.64f, 0.3f, 0.36f, 180, 0), P(0.6f, 0)));
        Add('V', 0.64f, P(0, 0, 0.32f, 1, 0.64f, 0));
        Add('W', 0.92f, P(0, 0, 0.22f, 1, 0.46f, 0.3f, 0.7f, 1, 0.92f, 0));
        Add('X', 0.6f, P(0, 0, 0.6f, 1), P(0.6f, 0, 0, 1));
        Add('Y', 0.62f, P(0, 0, 0.31f, 0.5f, 0.62f, 0), P(0.31f, 0.5f, 0.31f, 1));
        Add('Z', 0.56f, P(0, 0, 0.56f, 0, 0, 1, 0.56f, 1));

        Add('0', 0.58f, A(0.29f, 0.5f, 0.29f, 0.5f, 0, 360));
        Add('1', 0.44f, P(0.04f, 0.2f, 0.24f, 0, 0.24f, 1), P(0, 1, 0.46f, 1));
        // The diagonal is not written out: it is the straight line from the arc's end to the first
        // point of the base.
        Add('2', 0.58f, J(A(0.28f, 0.28f, 0.28f, 0.28f, -165, 25), P(0, 1, 0.58f, 1)));
        Add('3', 0.57f, J(A(0.27f, 0.255f, 0.26f, 0.245f, -155, 90), P(0.2f, 0.5f)), J(A(0.27f, 0.75f, 0.3f, 0.25f, -90, 155)));
        Add('4', 0.6f, P(0.44f, 1, 0.44f, 0, 0, 0.7f, 0.6f, 0.7f));
        Add('5', 0.56f, J(P(0.52f, 0, 0.06f, 0, 0.03f, 0.45f), A(0.27f, 0.68f, 0.29f, 0.32f, -140, 150)));
        Add('6', 0.58f, A(0.29f, 0.69f, 0.29f, 0.31f, 0, 360), P(0.02f, 0.64f, 0.4f, 0));
        Add('7', 0.56f, P(0, 0, 0.56f, 0, 0.18f, 1));
        Add('8', 0.58f, A(0.29f, 0.245f, 0.24f, 0.245f, 0, 360), A(0.29f, 0.735f, 0.29f, 0.265f, 0, 360));
        Add('9', 0.58f, A(0.29f, 0.31f, 0.29f, 0.31f, 0, 360), P(0.56f, 0.36f, 0.18f, 1));

        // Two equal points make a stroke without length, which the round caps turn into a dot. The
        // dots of '!', '?' and ':' work the same way.
        Add('.', 0f, P(0, 1, 0, 1));
        Add(',', 0.08f, P(0.08f, 0.94f, 0, 1.14f));
        Add('!', 0f, P(0, 0, 0, 0.64f), P(0, 1, 0, 1));
        Add('?', 0.54f, J(A(0.27f, 0.27f, 0.27f, 0.27f, -170, 55), P(0.27f, 0.62f, 0.27f, 0.66f)), P(0.27f, 1, 0.27f, 1));
        Add('-', 0.34f, P(0, 0.56f, 0.34f, 0.56f));
        Add(':', 0f, P(0, 0.34f, 0, 0.34f), P(0, 1, 0, 1));
        Add('/', 0.42f, P(0, 1.04f, 0.42f, -0.04f));
        Add('+', 0.52f, P(0, 0.56f, 0.52f, 0.56f), P(0.26f, 0.3f, 0.26f, 0.82f));
        Add('%', 0.66f, P(0.04f, 1, 0.62f, 0), A(0.12f, 0.16f, 0.12f, 0.16f, 0, 360), A(0.54f, 0.84f, 0.12f, 0.16f, 0, 360));
        Add('\'', 0f, P(0, 0, 0, 0.28f));
        // The lowest mark of all: at the atlas's size it ends about 55.8 pixels below the top of
        // the capitals, within the 48 + 14 = 62 available.
        Add('_', 0.6f, P(0, 1.2f, 0.6f, 1.2f));
        return g;
    }

    /// <summary>A polyline from literal points.</summary>
    private static float[] P(params float[] points)
    {
        return points;
    }

    private static float[] A(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // Steps grow with the angle covered, in either direction, and are rounded down: 190
        // degrees gives 21. Short arcs still get 4.
        var steps = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 360f * _ARC_STEPS));
        return Geometry.Arc(cx, cy, rx, ry, a0, a1, steps);
    }

    /// <summary>One polyline made of several pieces in order.</summary>
    private static float[] J(params float[][] parts)
    {
        // Nothing checks that the pieces meet: a gap becomes a straight line, and a shared end
        // point stays in twice.
        return parts.SelectMany(p => p).ToArray();
    }
}

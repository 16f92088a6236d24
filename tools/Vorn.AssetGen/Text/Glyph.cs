namespace Vorn.AssetGen.Text;

/// <summary>
/// One letter of our alphabet as centre lines: each stroke is a polyline of x, y pairs in units of
/// the cap height (y = 0 the top of the capitals, y = 1 the baseline). Width is the extent of the
/// centre lines; the pen adds the line thickness and the spacing.
/// </summary>
public sealed record Glyph(char Char, float Width, float[][] Strokes);

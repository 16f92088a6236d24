using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Lettering;

/// <summary>One source of letters: the art's alphabet, a system font, or Raylib's built-in letters.</summary>
internal interface IFontFace
{
    /// <summary>Whether the letter can be drawn now (after <see cref="Prepare"/>).</summary>
    bool Has(int codepoint);

    /// <summary>Makes ready those of the letters that the face covers but has not loaded yet.</summary>
    void Prepare(IReadOnlyList<int> codepoints);

    /// <summary>How far the pen moves after the letter, in pixels, for a line height of <paramref name="pixelSize"/>.</summary>
    float Advance(int codepoint, float pixelSize);

    /// <summary>Draws the letter with its line box's top-left at (x, y), window pixels, top-left origin.</summary>
    void Draw(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint);

    /// <summary>Draws the letter's outline (its shape grown by about 6% of the line height) in the tint.</summary>
    void DrawOutline(QuadDrawer quads, int codepoint, float x, float y, float pixelSize, Color tint);
}

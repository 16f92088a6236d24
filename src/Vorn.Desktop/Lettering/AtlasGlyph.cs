namespace Vorn.Desktop.Lettering;

/// <summary>One letter of the art's alphabet: its place in the atlas and how it sits on the line, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int XOffset, int YOffset, int Advance);

namespace Vorn.Imaging.Paints;

/// <summary>A colour at position T (0 … 1) along a gradient.</summary>
public readonly record struct GradientStop(float T, Rgba Colour);

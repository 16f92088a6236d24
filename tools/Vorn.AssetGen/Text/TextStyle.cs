using Vorn.Imaging;

namespace Vorn.AssetGen.Text;

/// <summary>
/// How art lettering is dressed. Widths are in pixels; Weight is the line thickness as a share of
/// the cap height; Slant leans the letters (0.15 is a mild italic).
/// </summary>
public sealed record TextStyle(
    Rgba Top,
    Rgba Bottom,
    Rgba Outline,
    float OutlineWidth,
    float Weight = 0.22f,
    Rgba? Rim = null,
    float RimWidth = 0f,
    float ShadowOffset = 4f,
    float ShadowAlpha = 0.35f,
    float Slant = 0f,
    bool Bevel = true,
    float Tracking = Lettering.DEFAULT_TRACKING);

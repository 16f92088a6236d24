namespace Vorn.Desktop.Drawing;

/// <summary>
/// Where a picture lies on the graphics card: a texture and the part of it that holds the picture's visible
/// pixels. Transparent margins are cut off at load (they would cost drawing and show nothing), so
/// <see cref="Left"/> to <see cref="Bottom"/> say which share of the picture's rectangle the texels cover.
/// <see cref="Opaque"/>: every pixel of the picture is fully opaque, so what it covers never shows through.
/// </summary>
internal readonly record struct TextureRegion(
    uint TextureId,
    int Width,
    int Height,
    float U0,
    float V0,
    float U1,
    float V1,
    float Left = 0f,
    float Top = 0f,
    float Right = 1f,
    float Bottom = 1f,
    bool Opaque = false)
{
    /// <summary>The picture has no visible pixel at all.</summary>
    public bool IsEmpty => Right <= Left || Bottom <= Top;
}

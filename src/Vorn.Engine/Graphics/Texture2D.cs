namespace Vorn.Engine.Graphics;

/// <summary>
/// A picture: either an asset on disk (loaded by the host by name) or pixels decoded at run time
/// (a downloaded icon). Sizes in pixels.
/// </summary>
public sealed class Texture2D
{
    private static int s_nextId;

    public Texture2D(string assetName, int width, int height)
    {
        AssetName = assetName;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data must be width x height RGBA bytes", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique for the run; hosts key their uploaded copies by it.</summary>
    public int Id { get; }

    /// <summary>The sprite asset's name when the picture comes from assets; null for decoded pixels.</summary>
    public string? AssetName { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 8 bits a channel, rows top to bottom; null for an asset picture.</summary>
    public byte[]? Rgba { get; }
}

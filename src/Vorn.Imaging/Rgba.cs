namespace Vorn.Imaging;

/// <summary>A colour with straight (not premultiplied) alpha, every channel in 0 … 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba Transparent = new(0f, 0f, 0f, 0f);
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f, 1f);

    /// <summary>A colour from 0xRRGGBB and an alpha.</summary>
    public static Rgba Hex(uint rgb, float alpha = 1f)
    {
        return new Rgba(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
    }

    /// <summary>A channel of 0 … 1 as a byte of 0 … 255, rounded to nearest; values outside are clamped.</summary>
    public static byte ToByte(float channel)
    {
        return (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
    }

    public Rgba WithAlpha(float alpha)
    {
        return this with { A = alpha };
    }

    /// <summary>Straight interpolation of every channel; t = 0 gives this colour.</summary>
    public Rgba Mix(Rgba other, float t)
    {
        return new Rgba(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));
    }

    /// <summary>Moves the colour toward black by t, keeping alpha.</summary>
    public Rgba Darken(float t)
    {
        return new Rgba(R * (1f - t), G * (1f - t), B * (1f - t), A);
    }

    /// <summary>Moves the colour toward white by t, keeping alpha.</summary>
    public Rgba Lighten(float t)
    {
        return new Rgba(R + ((1f - R) * t), G + ((1f - G) * t), B + ((1f - B) * t), A);
    }

    /// <summary>The same hue washed toward grey by t (used for the dimmed buttons).</summary>
    public Rgba Desaturate(float t)
    {
        var grey = (R * 0.3f) + (G * 0.59f) + (B * 0.11f);
        return new Rgba(R + ((grey - R) * t), G + ((grey - G) * t), B + ((grey - B) * t), A);
    }
}

namespace Vorn.Desktop.Drawing;

/// <summary>Every picture on the graphics card is premultiplied: its colour scaled by its alpha, so scaled edges blend without dark fringes.</summary>
internal static class PremultipliedAlpha
{
    /// <summary>Straight-alpha RGBA pixels made premultiplied in place.</summary>
    public static void Apply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }
    }
}

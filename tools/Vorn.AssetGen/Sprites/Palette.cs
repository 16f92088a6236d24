using Vorn.Imaging;

namespace Vorn.AssetGen.Sprites;

/// <summary>The colours the whole set shares, so that every screen belongs to the same game.</summary>
public static class Palette
{
    /// <summary>Deep purple-navy ink of outlines and lettering.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x2B2148);

    public static readonly Rgba SkyTop = Rgba.Hex(0x3E9BEA);
    public static readonly Rgba SkyMid = Rgba.Hex(0x7CC8F5);
    public static readonly Rgba SkyBottom = Rgba.Hex(0xCFF4FA);

    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFF3A6);
    public static readonly Rgba GoldDeep = Rgba.Hex(0xE88A12);

    public static readonly Rgba Cream = Rgba.Hex(0xFFF8EC);

    public static readonly Rgba Grass = Rgba.Hex(0x5CC94A);
    public static readonly Rgba GrassDark = Rgba.Hex(0x2F9440);

    public static readonly Rgba Wood = Rgba.Hex(0xB8743A);
    public static readonly Rgba WoodDark = Rgba.Hex(0x6E3F1C);

    /// <summary>Body colours of the six balloon kinds, indexed by kind − 1.</summary>
    public static readonly Rgba[] Balloon =
    [
        Rgba.Hex(0xE42E42),
        Rgba.Hex(0xFFA41B),
        Rgba.Hex(0x2F7BEA),
        Rgba.Hex(0x8E44D9),
        Rgba.Hex(0x86EA6E),
        Rgba.Hex(0xFF6FB0),
    ];
}

using System.Globalization;

namespace Vorn.Desktop.Window;

/// <summary>A window (or virtual screen) size in pixels, written "WxH" on the command line and in files.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smallest side accepted, in pixels; smaller windows cannot show the game.</summary>
    public const int MinSide = 16;

    /// <summary>Largest side accepted, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The portrait size the game opens with.</summary>
    public static readonly WindowSize Default = new(450, 914);

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || x == text.Length - 1)
        {
            return false;
        }

        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            return false;
        }

        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            return false;
        }

        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}

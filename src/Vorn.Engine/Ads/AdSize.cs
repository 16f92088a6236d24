namespace Vorn.Engine.Ads;

/// <summary>
/// A banner's size: an anchored adaptive banner of a given width in window pixels, or of the full width of
/// the window (it then follows the window when it is resized). The network works out its height.
/// </summary>
public readonly record struct AdSize(int Width)
{
    /// <summary>The width that means "as wide as the window".</summary>
    public const int FullWidth = -1;

    public bool IsFullWidth => Width == FullWidth;

    /// <summary>An anchored adaptive banner for the current orientation at that width (or <see cref="FullWidth"/>).</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width < 0 ? FullWidth : width);
}

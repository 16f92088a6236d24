namespace Vorn.Imaging;

/// <summary>How hard the PNG writer works for a small file.</summary>
public enum PngCompression
{
    /// <summary>Each row filtered the way that packs best, then the strongest deflate: for files that are kept.</summary>
    Smallest,

    /// <summary>Rows unfiltered, the quickest deflate: for screenshots taken while the game runs.</summary>
    Fastest,
}

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in shelves: left to right along the current shelf, a new shelf above
/// when a rectangle no longer fits. Simple and good enough for pictures of similar heights.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _size;
    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    public ShelfPacker(int size) => _size = size;

    /// <summary>Area of every rectangle placed so far, in pixels.</summary>
    public long UsedArea { get; private set; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _size || height > _size)
        {
            return false;
        }

        var shelfY = _shelfY;
        var shelfHeight = _shelfHeight;
        var cursorX = _cursorX;
        if (cursorX + width > _size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }

        if (shelfY + height > _size)
        {
            return false;
        }

        x = cursorX;
        y = shelfY;
        _shelfY = shelfY;
        _cursorX = cursorX + width;
        _shelfHeight = Math.Max(shelfHeight, height);
        UsedArea += (long)width * height;
        return true;
    }
}

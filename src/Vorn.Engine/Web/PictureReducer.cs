namespace Vorn.Engine.Web;

/// <summary>
/// Shrinks a picture, fed to it a row at a time from the top, to fit within a square of a given side,
/// keeping its shape. Each pixel of the result is the area-weighted mean of the pixels it covers, taken on
/// premultiplied colour, so a transparent pixel lends its neighbours no colour (no dark fringe along an
/// edge) and a picture looks as it did at any size it is drawn. Only a few rows are held at once.
/// </summary>
internal sealed class PictureReducer
{
    private readonly int _sourceWidth;
    private readonly int _sourceHeight;
    private readonly Spread[] _columns;
    private readonly Spread[] _rows;
    private readonly float[] _row;
    private float[] _current;
    private float[] _next;
    private int _currentRow;
    private int _rowsIn;

    /// <param name="width">The picture's width (pixels).</param>
    /// <param name="height">The picture's height (pixels).</param>
    /// <param name="side">The side of the square it must fit in; a picture within it keeps its size.</param>
    public PictureReducer(int width, int height, int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        (Width, Height) = SizeWithin(width, height, side);
        _sourceWidth = width;
        _sourceHeight = height;
        _columns = Spreads(width, Width);
        _rows = Spreads(height, Height);
        _row = new float[Width * 4];
        _current = new float[Width * 4];
        _next = new float[Width * 4];
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>The result's width (pixels).</summary>
    public int Width { get; }

    /// <summary>The result's height (pixels).</summary>
    public int Height { get; }

    /// <summary>The result, straight RGBA, rows top to bottom; whole once every row is in.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The size of a picture of <paramref name="width"/> x <paramref name="height"/> shrunk to fit within a
    /// square of <paramref name="side"/>, keeping its shape (each side at least one pixel); its own size when
    /// it fits already.
    /// </summary>
    public static (int Width, int Height) SizeWithin(int width, int height, int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var longer = Math.Max(width, height);
        if (longer <= side)
        {
            return (width, height);
        }

        var scale = (double)side / longer;
        return (Math.Clamp((int)Math.Round(width * scale), 1, side), Math.Clamp((int)Math.Round(height * scale), 1, side));
    }

    /// <summary>Takes the next row of the picture: straight RGBA, 4 bytes a pixel.</summary>
    public void AddRow(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _sourceWidth * 4)
        {
            throw new ArgumentException("a row must be the picture's width in RGBA pixels", nameof(rgba));
        }

        if (_rowsIn == _sourceHeight)
        {
            throw new InvalidOperationException("the picture has no more rows");
        }

        Array.Clear(_row);
        for (var x = 0; x < _sourceWidth; x++)
        {
            var alpha = rgba[(x * 4) + 3] / 255f;
            var spread = _columns[x];
            Add(_row, spread.First, spread.FirstWeight, rgba, x, alpha);
            if (spread.SecondWeight > 0f)
            {
                Add(_row, spread.First + 1, spread.SecondWeight, rgba, x, alpha);
            }
        }

        var down = _rows[_rowsIn++];
        while (_currentRow < down.First)
        {
            EndRow();
        }

        Blend(_current, down.FirstWeight);
        if (down.SecondWeight > 0f)
        {
            Blend(_next, down.SecondWeight);
        }

        if (_rowsIn == _sourceHeight)
        {
            while (_currentRow < Height)
            {
                EndRow();
            }
        }
    }

    /// <summary>
    /// Where each of <paramref name="from"/> source pixels along a side falls among <paramref name="to"/>
    /// (at most as many) result pixels: a source pixel covers a span shorter than one result pixel, so it
    /// lends to one or two of them, by the share of each it covers; every result pixel's shares sum to one.
    /// </summary>
    private static Spread[] Spreads(int from, int to)
    {
        var spreads = new Spread[from];
        var ratio = (double)to / from;
        for (var i = 0; i < from; i++)
        {
            var start = i * ratio;
            var end = (i + 1) * ratio;
            var first = Math.Min((int)Math.Floor(start), to - 1);
            var boundary = first + 1;
            spreads[i] = end <= boundary || boundary >= to
                ? new Spread(first, (float)(Math.Min(end, to) - start), 0f)
                : new Spread(first, (float)(boundary - start), (float)(end - boundary));
        }

        return spreads;
    }

    private static void Add(float[] row, int at, float weight, ReadOnlySpan<byte> rgba, int x, float alpha)
    {
        var share = weight * alpha;
        var i = at * 4;
        row[i] += share * rgba[x * 4];
        row[i + 1] += share * rgba[(x * 4) + 1];
        row[i + 2] += share * rgba[(x * 4) + 2];
        row[i + 3] += weight * alpha;
    }

    private void Blend(float[] into, float weight)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += weight * _row[i];
        }
    }

    /// <summary>Writes the row being summed as straight colour and moves on to the next.</summary>
    private void EndRow()
    {
        var at = _currentRow * Width * 4;
        for (var x = 0; x < Width; x++)
        {
            var i = x * 4;
            var alpha = _current[i + 3];
            if (alpha * 255f >= 0.5f)
            {
                Pixels[at + i] = ToByte(_current[i] / alpha);
                Pixels[at + i + 1] = ToByte(_current[i + 1] / alpha);
                Pixels[at + i + 2] = ToByte(_current[i + 2] / alpha);
                Pixels[at + i + 3] = ToByte(alpha * 255f);
            }
        }

        (_current, _next) = (_next, _current);
        Array.Clear(_next);
        _currentRow++;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);

    /// <summary>A source pixel's result pixel along one side, its share of it, and its share of the one after.</summary>
    private readonly record struct Spread(int First, float FirstWeight, float SecondWeight);
}

using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A picture read from its file: its size, and its visible part's premultiplied pixels and place. The
/// pixels stay in the C heap buffer the picture was decoded into, the visible rows moved to its start, so a
/// scene change leaves no picture-sized arrays on the managed heap; <see cref="Dispose"/> frees them at once.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    private byte* _pixels;

    private DecodedPicture(string name, byte* pixels, int width, int height, (int Left, int Top, int Right, int Bottom) bounds, string? error, bool opaque = false)
    {
        IsOpaque = opaque;
        Name = name;
        _pixels = pixels;
        Width = width;
        Height = height;
        Bounds = bounds;
        Error = error;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The visible part's place in the picture (right and bottom exclusive); empty when nothing shows.</summary>
    public (int Left, int Top, int Right, int Bottom) Bounds { get; }

    /// <summary>Every pixel of the whole picture is fully opaque.</summary>
    public bool IsOpaque { get; }

    /// <summary>Why the picture could not be read, or null.</summary>
    public string? Error { get; }

    /// <summary>The visible part's premultiplied RGBA pixels, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Visible
    {
        get
        {
            ObjectDisposedException.ThrowIf(_pixels == null && VisibleBytes > 0, this);
            return new ReadOnlySpan<byte>(_pixels, VisibleBytes);
        }
    }

    private int VisibleBytes => (Bounds.Right - Bounds.Left) * (Bounds.Bottom - Bounds.Top) * 4;

    public static DecodedPicture Failed(string name, string error) => new(name, null, 0, 0, default, error);

    /// <summary>
    /// Takes over straight-alpha RGBA pixels in a buffer from Raylib's allocator (freed with it), keeps
    /// only the part that holds something visible, and premultiplies that.
    /// </summary>
    public static DecodedPicture Own(string name, byte* rgba, int width, int height)
    {
        var whole = new Span<byte>(rgba, width * height * 4);
        var bounds = VisibleBounds.Of(whole, width, height);
        var (left, top, right, bottom) = bounds;
        if (right <= left)
        {
            Raylib.MemFree(rgba);
            return new DecodedPicture(name, null, width, height, bounds, null);
        }

        // Each visible row moves to its place in the packed rectangle, which never lies after its source:
        // rows are moved first to last, and a moved row may overlap its own source only.
        var rowBytes = (right - left) * 4;
        for (var row = top; row < bottom; row++)
        {
            whole.Slice(((row * width) + left) * 4, rowBytes).CopyTo(whole.Slice((row - top) * rowBytes));
        }

        var visible = whole[..(rowBytes * (bottom - top))];
        var opaque = bounds == (0, 0, width, height) && AllOpaque(visible);
        PremultipliedAlpha.Apply(visible);
        return new DecodedPicture(name, rgba, width, height, bounds, null, opaque);
    }

    /// <summary>
    /// A copy of straight-alpha RGBA pixels of the managed heap (a picture made at run time), kept as
    /// <see cref="Own"/> keeps a decoded one.
    /// </summary>
    public static DecodedPicture Copy(string name, ReadOnlySpan<byte> rgba, int width, int height)
    {
        var buffer = (byte*)Raylib.MemAlloc((uint)rgba.Length);
        if (buffer == null)
        {
            return Failed(name, $"{name}: no memory for its pixels; it is not drawn");
        }

        rgba.CopyTo(new Span<byte>(buffer, rgba.Length));
        return Own(name, buffer, width, height);
    }

    public void Dispose()
    {
        if (_pixels != null)
        {
            Raylib.MemFree(_pixels);
            _pixels = null;
        }
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }
}

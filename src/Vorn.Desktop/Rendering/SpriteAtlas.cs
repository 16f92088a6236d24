using Raylib_cs;
using Vorn.Desktop.Drawing;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Packs small pictures onto shared texture pages, so that sprites and UI pictures drawn one after another
/// use one texture and the graphics card draws them in one call. Each picture's edge pixels are repeated
/// into a border around it, so filtering never picks up a neighbour. A page is freed when few of its
/// pictures are still in use; the ones left are loaded again on their next use.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of a page in pixels.</summary>
    public const int PageSize = 1024;

    /// <summary>Pictures with a side larger than this get a texture of their own (pixels).</summary>
    public const int MaxSide = 384;

    /// <summary>Border of repeated edge pixels around each picture (pixels).</summary>
    public const int Border = 2;

    /// <summary>A page with less than this share of its used area still live is given up at a sweep.</summary>
    private const double MinLiveShare = 0.5;

    private readonly List<AtlasPage> _pages = new();

    /// <summary>Room for one border strip of the largest picture the pages take.</summary>
    private readonly byte[] _strip = new byte[(MaxSide + (2 * Border)) * Border * 4];

    /// <summary>Puts premultiplied RGBA pixels (rows top to bottom) on a page.</summary>
    public unsafe bool TryAdd(ReadOnlySpan<byte> rgba, int width, int height, out AtlasPage? page, out TextureRegion region)
    {
        page = null;
        region = default;
        if (width > MaxSide || height > MaxSide || width <= 0 || height <= 0)
        {
            return false;
        }

        var w = width + (2 * Border);
        var h = height + (2 * Border);
        int x = 0, y = 0;
        var found = _pages.FirstOrDefault(p => p.Packer.TryPlace(w, h, out x, out y));
        if (found is null)
        {
            var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                return false;
            }

            found = new AtlasPage(id, PageSize);
            _pages.Add(found);
            found.Packer.TryPlace(w, h, out x, out y);
            var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        UploadBordered(found.TextureId, x, y, rgba, width, height);

        found.LiveCount++;
        found.LiveArea += (long)w * h;
        page = found;
        float size = PageSize;
        region = new TextureRegion(found.TextureId, width, height, (x + Border) / size, (y + Border) / size, (x + Border + width) / size, (y + Border + height) / size);
        return true;
    }

    /// <summary>A picture of the page is no longer in use.</summary>
    public static void Release(AtlasPage page, in TextureRegion region)
    {
        var width = (int)MathF.Round((region.U1 - region.U0) * page.Size);
        var height = (int)MathF.Round((region.V1 - region.V0) * page.Size);
        page.LiveCount--;
        page.LiveArea -= (long)(width + (2 * Border)) * (height + (2 * Border));
    }

    /// <summary>Frees the pages that hold mostly pictures no longer in use; their other pictures must be loaded again.</summary>
    public void Trim()
    {
        foreach (var page in _pages)
        {
            if (page.LiveCount <= 0 || page.LiveArea < page.Packer.UsedArea * MinLiveShare)
            {
                page.Free();
            }
        }

        _pages.RemoveAll(static p => p.IsFreed);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Free();
        }

        _pages.Clear();
    }

    /// <summary>
    /// Writes the pixels at (x + border, y + border) of the page, and their edge rows and columns repeated
    /// <see cref="Border"/> times around them as four strips (corners with the side columns), so that no
    /// bordered copy of the whole picture is ever made.
    /// </summary>
    private unsafe void UploadBordered(uint page, int x, int y, ReadOnlySpan<byte> rgba, int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        fixed (byte* pixels = rgba)
        {
            Rlgl.UpdateTexture(page, x + Border, y + Border, width, height, format, pixels);
        }

        var rowBytes = width * 4;
        var strip = _strip.AsSpan(0, Border * rowBytes);
        fixed (byte* pixels = _strip)
        {
            for (var b = 0; b < Border; b++)
            {
                rgba[..rowBytes].CopyTo(strip.Slice(b * rowBytes));
            }

            Rlgl.UpdateTexture(page, x + Border, y, width, Border, format, pixels);
            for (var b = 0; b < Border; b++)
            {
                rgba.Slice((height - 1) * rowBytes, rowBytes).CopyTo(strip.Slice(b * rowBytes));
            }

            Rlgl.UpdateTexture(page, x + Border, y + Border + height, width, Border, format, pixels);
            UploadSideColumn(page, x, y, rgba, width, height, 0, pixels);
            UploadSideColumn(page, x + Border + width, y, rgba, width, height, width - 1, pixels);
        }
    }

    /// <summary>A column <see cref="Border"/> pixels wide at page column x: the picture's column <paramref name="column"/>, its ends repeated.</summary>
    private unsafe void UploadSideColumn(uint page, int x, int y, ReadOnlySpan<byte> rgba, int width, int height, int column, byte* strip)
    {
        var h = height + (2 * Border);
        var output = _strip.AsSpan(0, h * Border * 4);
        for (var row = 0; row < h; row++)
        {
            var source = rgba.Slice(((Math.Clamp(row - Border, 0, height - 1) * width) + column) * 4, 4);
            for (var b = 0; b < Border; b++)
            {
                source.CopyTo(output.Slice(((row * Border) + b) * 4));
            }
        }

        Rlgl.UpdateTexture(page, x, y, Border, h, PixelFormat.UncompressedR8G8B8A8, strip);
    }
}

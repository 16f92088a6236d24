using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>One texture of the sprite atlas and the pictures on it; freed whole when they are all gone.</summary>
internal sealed class AtlasPage
{
    public AtlasPage(uint textureId, int size)
    {
        TextureId = textureId;
        Size = size;
        Packer = new ShelfPacker(size);
    }

    public uint TextureId { get; }

    public int Size { get; }

    public ShelfPacker Packer { get; }

    /// <summary>Pictures on the page still in use, and the area they cover in pixels.</summary>
    public int LiveCount { get; set; }

    public long LiveArea { get; set; }

    public bool IsFreed { get; private set; }

    public void Free()
    {
        if (!IsFreed)
        {
            Rlgl.UnloadTexture(TextureId);
            IsFreed = true;
        }
    }
}

using Vorn.Desktop.Drawing;
using GpuTexture = Raylib_cs.Texture2D;

namespace Vorn.Desktop.Rendering;

/// <summary>A picture on the graphics card: its region, and the texture of its own or the atlas page it lies on.</summary>
internal sealed record CachedPicture(TextureRegion Region, GpuTexture? Own, AtlasPage? Page);

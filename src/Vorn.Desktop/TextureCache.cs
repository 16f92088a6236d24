/*
 * Turns engine textures into regions the renderer can draw, loading each picture when it is first
 * asked for. TryGet passes textures with an asset name to TryGetAsset and uploads the others from
 * their own pixels; both paths remember the outcome, null for a failure, in a dictionary. An entry
 * sits either on an atlas page or in a texture of its own, and that decides how it is released.
 * Sweep marks what live components refer to and drops the other entries unless pinned, so a region
 * obtained before a sweep may be stale after it.
 */
using Raylib_cs;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using EngineTexture = Vorn.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using UiImage = Vorn.Engine.UI.Image;

namespace Vorn.Desktop;

/// <summary>
/// The pictures on the graphics card. Each is uploaded once, premultiplied, on first use: asset pictures by
/// name from assets/sprites (small ones onto the shared pages of the sprite atlas), run-time pictures
/// (downloaded icons) by their texture's id. <see cref="Sweep"/> frees every picture no live object uses;
/// the renderer calls it when a scene loads. A picture that cannot be loaded is logged once and drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string _spritesDir;
    private readonly ILog _log;
    private readonly SpriteAtlas _atlas = new();
    /// <summary>
    /// A null value is a load that failed; keeping it stops a missing picture from being read and
    /// logged again at every request.
    /// </summary>
    private readonly Dictionary<string, Entry?> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry?> _runtime = new();
    /// <summary>
    /// A name stays here for the life of the cache, so Sweep keeps its entry even when no component
    /// shows the picture.
    /// </summary>
    private readonly HashSet<string> _pinned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _usedAssets = new(StringComparer.Ordinal);
    private readonly HashSet<int> _usedRuntime = new();

    public TextureCache(string assetsRoot, ILog log)
    {
        _spritesDir = Path.Combine(assetsRoot, "sprites");
        _log = log;
    }

    /// <summary>Pictures on the card now.</summary>
    public int Count => _assets.Values.Count(e => e is not null) + _runtime.Values.Count(e => e is not null);

    public int AtlasPages => _atlas.PageCount;

    public bool TryGet(EngineTexture texture, out TextureRegion region)
    {
        if (texture.AssetName is { } name)
        {
            return TryGetAsset(name, out region);
        }

        // A key with a null value counts as found, so a failed upload is not repeated while its
        // entry stays.
        if (!_runtime.TryGetValue(texture.Id, out var entry) || entry is { Page.IsFreed: true })
        {
            entry = UploadPixels(texture);
            _runtime[texture.Id] = entry;
        }

        region = entry?.Region ?? default;
        return entry is not null;
    }

    /// <summary>An asset picture by name; pinned ones (the ad layer's) have a texture of their own and are never swept.</summary>
    public bool TryGetAsset(string name, out TextureRegion region, bool pinned = false)
    {
        // Add is true only at the first pinned request for a name. If the picture already sits on
        // a shared page, its place is given back and the entry dropped, so the lookup below loads
        // it again into its own texture; an entry that already has its own texture is kept.
        if (pinned && _pinned.Add(name) && _assets.TryGetValue(name, out var shared) && shared?.Page is not null)
        {
            Forget(shared);
            _assets.Remove(name);
        }

        // An entry whose atlas page has been freed is loaded anew, since its region names a
        // texture that is gone.
        if (!_assets.TryGetValue(name, out var entry) || entry is { Page.IsFreed: true })
        {
            entry = LoadAsset(name, pinned);
            _assets[name] = entry;
        }

        region = entry?.Region ?? default;
        return entry is not null;
    }

    /// <summary>Frees the pictures that no live object refers to, and forgets failed loads so they are tried again.</summary>
    public void Sweep(World world)
    {
        MarkUsed(world);
        // The keys are copied first because the loop removes entries as it goes.
        foreach (var name in _assets.Keys.ToList())
        {
            // This drops failed loads too, but only once no live object names them; until then the
            // null stays and no new try is made.
            if (!_usedAssets.Contains(name) && !_pinned.Contains(name))
            {
                Forget(_assets[name]);
                _assets.Remove(name);
            }
        }

        foreach (var id in _runtime.Keys.ToList())
        {
            if (!_usedRuntime.Contains(id))
            {
                Forget(_runtime[id]);
                _runtime.Remove(id);
            }
        }

        // Trimming comes last, when both loops have released their regions.
        _atlas.Trim();
    }

    public void Dispose()
    {
        // Entries on atlas pages are passed over here; their textures belong to the atlas, which
        // is disposed below.
        foreach (var e in _assets.Values.Concat(_runtime.Values))
        {
            if (e?.Own is { } own)
            {
                Raylib.UnloadTexture(own);
            }
        }

        _assets.Clear();
        _runtime.Clear();
        _atlas.Dispose();
    }

    /// <summary>
    /// Rebuilds both used sets from the components of objects not destroyed. Only the four
    /// component kinds in the switch count as users, so a new kind that draws a picture must be
    /// added there, or Sweep frees the picture while it is shown.
    /// </summary>
    private void MarkUsed(World world)
    {
        _usedAssets.Clear();
        _usedRuntime.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed)
            {
                continue;
            }

            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var texture = components[c] switch
                {
                    SpriteRenderer r => r.Sprite?.Texture,
                    UiImage image => image.Sprite?.Texture,
                    RawImage raw => raw.Texture,
                    ParticleSystem particles => particles.Sprite?.Texture,
                    _ => null,
                };
                // Splits by asset name just as TryGet does, so each mark lands in the set that
                // matches the entry's dictionary.
                if (texture?.AssetName is { } name)
                {
                    _usedAssets.Add(name);
                }
                else if (texture is not null)
                {
                    _usedRuntime.Add(texture.Id);
                }
            }
        }
    }

    /// <summary>
    /// Releases what the entry holds but leaves the dictionary alone, so callers must remove or
    /// replace the key themselves. Null entries and pages already freed need nothing.
    /// </summary>
    private static void Forget(Entry? entry)
    {
        if (entry?.Own is { } own)
        {
            Raylib.UnloadTexture(own);
        }
        else if (entry?.Page is { IsFreed: false } page)
        {
            SpriteAtlas.Release(page, entry.Region);
        }
    }

    private unsafe Entry? LoadAsset(string name, bool ownTexture)
    {
        var path = Path.Combine(_spritesDir, name + ".png");
        if (!File.Exists(path))
        {
            _log.Error($"picture '{name}' not found at {path}; it is not drawn");
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            _log.Error($"picture '{name}' at {path} could not be read; it is not drawn");
            return null;
        }

        try
        {
            // Conversion to four bytes a pixel comes first, because the span below is sized as
            // width times height times 4.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            // A picture the atlas does not take falls back to its own texture; a pinned one never
            // tries the atlas.
            return ownTexture ? Own(image, pixels) : Place(pixels, image.Width, image.Height) ?? Own(image, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Run-time pictures get their own texture and never go to the atlas. Missing pixels or an
    /// empty size give null, which TryGet remembers as a failure.
    /// </summary>
    private unsafe Entry? UploadPixels(EngineTexture texture)
    {
        if (texture.Rgba is not { } rgba || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        var premultiplied = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Adding 127 rounds to the nearest value instead of down: colour 200 at alpha 200
            // gives 40127 / 255 = 157, where plain division of 40000 would give 156.
            premultiplied[i] = (byte)(((rgba[i] * a) + 127) / 255);
            premultiplied[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            premultiplied[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            premultiplied[i + 3] = a;
        }

        // The image only borrows the managed array, so the array must stay pinned until the upload
        // returns, and the image must not be passed to UnloadImage.
        fixed (byte* pixels = premultiplied)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Own(image, premultiplied);
        }
    }

    private Entry? Place(ReadOnlySpan<byte> pixels, int width, int height) =>
        _atlas.TryAdd(pixels, width, height, out var page, out var region) ? new Entry(region, null, page) : null;

    /// <summary>A texture of the picture's own; the region covers its visible part.</summary>
    private static Entry? Own(Image image, ReadOnlySpan<byte> pixels)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamping keeps bilinear filtering from blending an edge with the opposite one.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var (left, top, right, bottom) = VisibleBounds.Of(pixels, image.Width, image.Height);
        float w = image.Width, h = image.Height;
        // Edges are fractions of the full size: in a picture 100 wide, visible bounds of 10 and 90
        // become 0.1 and 0.9. Both sets of edges get the same values here.
        var region = new TextureRegion(texture.Id, image.Width, image.Height, left / w, top / h, right / w, bottom / h, left / w, top / h, right / w, bottom / h);
        return new Entry(region, texture, null);
    }

    /// <summary>
    /// Place fills Page and the Own method fills Own, leaving the other null; Forget and Dispose
    /// rely on this to tell who frees the texture.
    /// </summary>
    private sealed record Entry(TextureRegion Region, GpuTexture? Own, AtlasPage? Page);
}

using System.Collections.Concurrent;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Desktop.Platform;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using EngineTexture = Vorn.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using UiImage = Vorn.Engine.UI.Image;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The pictures on the graphics card. Each is uploaded once, premultiplied, on first use: asset pictures by
/// name from assets/sprites (small ones onto the shared pages of the sprite atlas), run-time pictures
/// (downloaded icons) by their texture's id. <see cref="Sweep"/> frees every picture no live object uses;
/// the renderer calls it when a scene loads. A picture that cannot be loaded is logged once and drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pictures decoded side by side: enough to keep a scene change short, few enough to keep memory and threads down.</summary>
    private const int DecodeThreads = 4;

    private static readonly ParallelOptions s_decodeOptions = new() { MaxDegreeOfParallelism = DecodeThreads };

    private readonly string _spritesDir;
    private readonly ILog _log;
    private readonly SpriteAtlas _atlas = new();
    private readonly Dictionary<string, CachedPicture?> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<int, CachedPicture?> _runtime = new();
    private readonly HashSet<string> _pinned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _usedAssets = new(StringComparer.Ordinal);
    private readonly HashSet<int> _usedRuntime = new();
    private readonly QuadDrawer _quads;
    private Task<DecodedPicture[]>? _prefetching;

    public TextureCache(string assetsRoot, ILog log, QuadDrawer quads)
    {
        _quads = quads;
        _spritesDir = Path.Combine(assetsRoot, "sprites");
        _log = log;
    }

    /// <summary>Pictures on the card now.</summary>
    public int Count => _assets.Values.Count(e => e is not null) + _runtime.Values.Count(e => e is not null);

    /// <summary>
    /// Counts every picture put on the card or freed: a texture's id may be given again to other pixels, so
    /// a frame whose quads are unchanged still shows something new after a change.
    /// </summary>
    public int Changes { get; private set; }

    public bool TryGet(EngineTexture texture, out TextureRegion region)
    {
        if (texture.AssetName is { } name)
        {
            return TryGetAsset(name, out region);
        }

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
        if (pinned && _pinned.Add(name) && _assets.TryGetValue(name, out var shared) && shared?.Page is not null)
        {
            Forget(shared);
            _assets.Remove(name);
        }

        if (!_assets.TryGetValue(name, out var entry) || entry is { Page.IsFreed: true })
        {
            entry = LoadAsset(name, pinned);
            _assets[name] = entry;
        }

        region = entry?.Region ?? default;
        return entry is not null;
    }

    /// <summary>
    /// Starts decoding, in the background, the asset pictures that live objects use and that are not on the
    /// card yet; the next <see cref="Prefetch"/> uploads them. Makes no graphics call.
    /// </summary>
    public void StartPrefetch(World world)
    {
        var missing = Missing(world);
        _prefetching = missing.Length == 0 ? null : Task.Run(() => DecodeAll(missing));
    }

    /// <summary>
    /// Loads the asset pictures that live objects use and that are not on the card yet, decoding the files
    /// side by side on worker threads; a new scene thus shows its first frame sooner.
    /// </summary>
    public void Prefetch(World world)
    {
        if (_prefetching is { } started)
        {
            _prefetching = null;
            Store(started.Result);
        }

        var missing = Missing(world);
        if (missing.Length > 0)
        {
            DecodeAndStore(missing);
        }
    }

    /// <summary>
    /// Decodes the pictures on a few worker threads and uploads each as soon as it is ready, so only a few
    /// decoded pictures exist at any moment instead of the whole scene's at once.
    /// </summary>
    private void DecodeAndStore(string[] names)
    {
        using var ready = new BlockingCollection<DecodedPicture>(DecodeThreads);
        var decoding = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, names.Length, s_decodeOptions, i => ready.Add(Decode(names[i])));
            }
            finally
            {
                ready.CompleteAdding();
            }
        });
        foreach (var picture in ready.GetConsumingEnumerable())
        {
            Store(picture);
        }

        decoding.GetAwaiter().GetResult();
    }

    private string[] Missing(World world)
    {
        MarkUsed(world);
        return _usedAssets.Where(n => !_assets.ContainsKey(n) && !_pinned.Contains(n)).ToArray();
    }

    private DecodedPicture[] DecodeAll(string[] names)
    {
        var decoded = new DecodedPicture[names.Length];
        Parallel.For(0, names.Length, s_decodeOptions, i => decoded[i] = Decode(names[i]));
        return decoded;
    }

    private void Store(DecodedPicture[] decoded)
    {
        foreach (var picture in decoded)
        {
            Store(picture);
        }
    }

    private void Store(DecodedPicture picture)
    {
        using (picture)
        {
            if (!_assets.ContainsKey(picture.Name))
            {
                _assets[picture.Name] = UploadOrLog(picture, ownTexture: false);
            }
        }
    }

    /// <summary>
    /// Frees the pictures that no live object refers to, and forgets failed loads so they are tried again;
    /// call before the frame is cleared.
    /// </summary>
    public void Sweep(World world)
    {
        MarkUsed(world);
        var before = _assets.Count + _runtime.Count;
        foreach (var name in _assets.Keys.ToList())
        {
            if (_assets[name] is null || (!_usedAssets.Contains(name) && !_pinned.Contains(name)))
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

        _atlas.Trim();

        // What was freed goes back to the system now, before the next scene's pictures come beside it (at
        // the first scene, what the start left free in the C heap).
        if (_assets.Count + _runtime.Count < before)
        {
            _quads.LetGoOfLastTexture();
        }

        NativeHeap.GiveBackFree();
    }

    public void Dispose()
    {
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

    private void Forget(CachedPicture? entry)
    {
        Changes++;
        if (entry?.Own is { } own)
        {
            Raylib.UnloadTexture(own);
        }
        else if (entry?.Page is { IsFreed: false } page)
        {
            SpriteAtlas.Release(page, entry.Region);
        }
    }

    private CachedPicture? LoadAsset(string name, bool ownTexture)
    {
        using var picture = Decode(name);
        return UploadOrLog(picture, ownTexture);
    }

    /// <summary>Puts a decoded picture on the card, or logs why it could not be read and gives null.</summary>
    private CachedPicture? UploadOrLog(DecodedPicture picture, bool ownTexture)
    {
        if (picture.Error is { } error)
        {
            _log.Error(error);
            return null;
        }

        return Upload(picture, ownTexture);
    }

    /// <summary>Reads a picture file into premultiplied pixels; safe on any thread (no graphics call).</summary>
    private unsafe DecodedPicture Decode(string name)
    {
        var path = Path.Combine(_spritesDir, name + ".png");
        if (!File.Exists(path))
        {
            return DecodedPicture.Failed(name, $"picture '{name}' not found at {path}; it is not drawn");
        }

        var image = Raylib.LoadImage(path);
        if (image.Data != null)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(image);
            return DecodedPicture.Failed(name, $"picture '{name}' at {path} could not be read; it is not drawn");
        }

        return DecodedPicture.Own(name, (byte*)image.Data, image.Width, image.Height);
    }

    private CachedPicture? Upload(DecodedPicture picture, bool ownTexture)
    {
        Changes++;
        var (left, top, right, bottom) = picture.Bounds;
        if (right <= left)
        {
            return new CachedPicture(new TextureRegion(0, picture.Width, picture.Height, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f), null, null);
        }

        if (!ownTexture && _atlas.TryAdd(picture.Visible, right - left, bottom - top, out var page, out var placed))
        {
            return new CachedPicture(Within(placed, picture), null, page);
        }

        return Own(picture.Visible, right - left, bottom - top) is { } own ? own with { Region = Within(own.Region, picture) } : null;
    }

    /// <summary>The region of a picture's visible part, placed within the picture's whole rectangle.</summary>
    private static TextureRegion Within(TextureRegion visible, DecodedPicture picture)
    {
        var (left, top, right, bottom) = picture.Bounds;
        float w = picture.Width, h = picture.Height;
        return visible with { Width = picture.Width, Height = picture.Height, Left = left / w, Top = top / h, Right = right / w, Bottom = bottom / h, Opaque = picture.IsOpaque };
    }

    private CachedPicture? UploadPixels(EngineTexture texture)
    {
        if (texture.Rgba is not { } rgba || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        using var picture = DecodedPicture.Copy($"texture {texture.Id}", rgba, texture.Width, texture.Height);
        return UploadOrLog(picture, ownTexture: true);
    }

    /// <summary>A texture of its own for premultiplied pixels.</summary>
    private static unsafe CachedPicture? Own(ReadOnlySpan<byte> rgba, int width, int height)
    {
        GpuTexture texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new CachedPicture(new TextureRegion(texture.Id, width, height, 0f, 0f, 1f, 1f), texture, null);
    }
}

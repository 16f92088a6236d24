using Raylib_cs;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using Vorn.Engine.UI;
using Image = Raylib_cs.Image;
using UiImage = Vorn.Engine.UI.Image;
using EngineTexture = Vorn.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Vorn.Desktop;

/// <summary>
/// The pictures on the graphics card. Each is uploaded once, premultiplied, on first use: asset pictures by
/// name from assets/sprites, run-time pictures (downloaded icons) by their texture's id. <see cref="Sweep"/>
/// frees every picture no live object uses; the renderer calls it when a scene loads. A picture that cannot
/// be loaded is logged once and drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string _spritesDir;
    private readonly ILog _log;
    private readonly Dictionary<string, GpuTexture?> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<int, GpuTexture?> _runtime = new();
    private readonly HashSet<string> _pinned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _usedAssets = new(StringComparer.Ordinal);
    private readonly HashSet<int> _usedRuntime = new();

    public TextureCache(string assetsRoot, ILog log)
    {
        _spritesDir = Path.Combine(assetsRoot, "sprites");
        _log = log;
    }

    /// <summary>Pictures on the card now.</summary>
    public int Count => _assets.Values.Count(t => t is not null) + _runtime.Values.Count(t => t is not null);

    public bool TryGet(EngineTexture texture, out GpuTexture gpu)
    {
        if (texture.AssetName is { } name)
        {
            return TryGetAsset(name, out gpu);
        }

        if (!_runtime.TryGetValue(texture.Id, out var cached))
        {
            cached = UploadPixels(texture);
            _runtime[texture.Id] = cached;
        }

        gpu = cached.GetValueOrDefault();
        return cached is not null;
    }

    /// <summary>An asset picture by name; pinned ones (the ad layer's) are never swept.</summary>
    public bool TryGetAsset(string name, out GpuTexture gpu, bool pinned = false)
    {
        if (pinned)
        {
            _pinned.Add(name);
        }

        if (!_assets.TryGetValue(name, out var cached))
        {
            cached = LoadAsset(name);
            _assets[name] = cached;
        }

        gpu = cached.GetValueOrDefault();
        return cached is not null;
    }

    /// <summary>Frees the pictures that no live object refers to, and forgets failed loads so they are tried again.</summary>
    public void Sweep(World world)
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

        foreach (var name in _assets.Keys.ToList())
        {
            if (!_usedAssets.Contains(name) && !_pinned.Contains(name))
            {
                Free(_assets[name]);
                _assets.Remove(name);
            }
        }

        foreach (var id in _runtime.Keys.ToList())
        {
            if (!_usedRuntime.Contains(id))
            {
                Free(_runtime[id]);
                _runtime.Remove(id);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _assets.Values)
        {
            Free(t);
        }

        foreach (var t in _runtime.Values)
        {
            Free(t);
        }

        _assets.Clear();
        _runtime.Clear();
    }

    private static void Free(GpuTexture? texture)
    {
        if (texture is { } t)
        {
            Raylib.UnloadTexture(t);
        }
    }

    private GpuTexture? LoadAsset(string name)
    {
        var path = Path.Combine(_spritesDir, name + ".png");
        if (!File.Exists(path))
        {
            _log.Error($"picture '{name}' not found at {path}; it is not drawn");
            return null;
        }

        var image = Raylib.LoadImage(path);
        unsafe
        {
            if (image.Data == null)
            {
                _log.Error($"picture '{name}' at {path} could not be read; it is not drawn");
                return null;
            }
        }

        return UploadImage(image);
    }

    private static unsafe GpuTexture? UploadPixels(EngineTexture texture)
    {
        if (texture.Rgba is not { } rgba || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        var premultiplied = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            premultiplied[i] = (byte)((rgba[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = a;
        }

        fixed (byte* pixels = premultiplied)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Finish(Raylib.LoadTextureFromImage(image));
        }
    }

    /// <summary>Premultiplies and uploads an image loaded by Raylib, and unloads the image.</summary>
    private static GpuTexture? UploadImage(Image image)
    {
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Finish(texture);
    }

    private static GpuTexture? Finish(GpuTexture texture)
    {
        if (texture.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}

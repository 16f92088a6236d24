using System.Buffers.Binary;
using System.Numerics;
using Vorn.Engine.Audio;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Core;

/// <summary>
/// The game's assets by name: sprites (PNG files of assets/sprites), sound clips (WAV files of a folder
/// such as assets/sound) and object templates (from the scene catalog). A name that does not exist is a
/// clear error naming it.
/// </summary>
public sealed class Resources
{
    private readonly string _root;
    private readonly SceneCatalog _catalog;
    private readonly ILog _log;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _pivots = new(StringComparer.Ordinal);

    internal Resources(string root, SceneCatalog catalog, ILog log)
    {
        _root = root;
        _catalog = catalog;
        _log = log;
    }

    public string Root => _root;

    /// <summary>Gives a sprite a pivot other than its centre; call before the sprite is first loaded.</summary>
    public void DefinePivot(string spriteName, Vector2 pivot) => _pivots[spriteName] = pivot;

    public Sprite LoadSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var path = Path.Combine(_root, "sprites", name + ".png");
        if (!TryReadPngSize(path, out var width, out var height))
        {
            throw new FileNotFoundException($"no sprite named '{name}' (looked for {path})");
        }

        var pivot = _pivots.TryGetValue(name, out var p) ? p : new Vector2(0.5f, 0.5f);
        var sprite = new Sprite(name, new Texture2D(name, width, height), pivot);
        _sprites[name] = sprite;
        return sprite;
    }

    public Func<World, GameObject> LoadTemplate(string name)
    {
        if (!_catalog.TryGetTemplate(name, out var build))
        {
            throw new KeyNotFoundException($"no object template named '{name}'");
        }

        return build;
    }

    /// <summary>
    /// Every sound clip of the folder, by file name without extension. A file that is not a clip is
    /// logged and skipped; a missing folder gives none, logged unless the folder is optional.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadAllClips(string folder, bool optional = false)
    {
        var dir = Path.Combine(_root, folder.ToLowerInvariant());
        var clips = new List<AudioClip>();
        if (!Directory.Exists(dir))
        {
            if (!optional)
            {
                _log.Error($"sound folder '{folder}' not found at {dir}");
            }

            return clips;
        }

        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var clip = AudioClip.TryOpen(file);
            if (clip is null)
            {
                _log.Error($"'{Path.GetFileName(file)}' in the sound folder is not a sound clip; skipped");
                continue;
            }

            clips.Add(clip);
        }

        return clips;
    }

    private static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(head) != head.Length)
            {
                return false;
            }

            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            {
                return false;
            }

            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

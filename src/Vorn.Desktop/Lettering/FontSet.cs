using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Lettering;

/// <summary>
/// The letters for run-time text. First the game's own alphabet (assets/font/glyphs.png with glyphs.txt),
/// used for a text whose every letter it has; otherwise a bold sans-serif font of the system, then a font
/// with Japanese letters, both found through fontconfig, then Raylib's built-in letters. The art's alphabet
/// is read on a worker thread started before the window opens, and the first text waits for it. The
/// system fonts are looked for (two fc-match runs, side by side, on worker threads) from
/// <see cref="StartSystemFonts"/>, which the host calls once the first frame shows; the main one is read
/// and rasterised only when a text first needs a letter the alphabet lacks, which the game's own screens
/// never do, so a run that shows none keeps neither its file nor its letters (some megabytes). The
/// fallback font (large) is read only when a text needs a letter the main font lacks. No font file ships
/// with the game.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Atlas size of the main font, pixels per line: large enough for titles, mipmapped for small text.</summary>
    public const int PrimaryBaseSize = 64;

    /// <summary>Atlas size of the fallback font; its letters are loaded one by one as texts need them.</summary>
    public const int FallbackBaseSize = 48;

    /// <summary>Longest wait for the system fonts' lookup at the first text that needs them, in milliseconds.</summary>
    private const int DiscoveryWaitMs = 5000;

    private static readonly string[] s_primaryPatterns = { "DejaVu Sans:bold", "sans-serif:bold" };
    private const string FallbackPattern = ":lang=ja";

    private readonly string _fontDir;
    private readonly ILog _log;
    private readonly Task<AlphabetPixels?> _alphabet;
    private Task<(string? PrimaryPath, string? FallbackPath)>? _lookup;
    private readonly List<IFontFace> _faces = new();
    private readonly List<IDisposable> _owned = new();
    private AtlasFace? _atlas;
    private string? _fallbackPath;
    private bool _atlasReady;
    private bool _systemReady;

    /// <summary>Starts reading the art's alphabet; makes no graphics call.</summary>
    public FontSet(string assetsRoot, ILog log)
    {
        _fontDir = Path.Combine(assetsRoot, "font");
        _log = log;
        _alphabet = Task.Run(ReadAlphabet);
    }

    /// <summary>The art's alphabet, when the assets have one.</summary>
    public IFontFace? Atlas
    {
        get
        {
            EnsureAtlas();
            return _atlas;
        }
    }

    /// <summary>The fonts in the order a letter is looked for; waits for the system fonts, starting them if need be.</summary>
    public IReadOnlyList<IFontFace> Faces
    {
        get
        {
            EnsureAtlas();
            EnsureSystemFonts();
            return _faces;
        }
    }

    /// <summary>Starts looking for the system fonts' files, in the background.</summary>
    public void StartSystemFonts() => _lookup ??= Task.Run(LookUp);

    public void Dispose()
    {
        foreach (var face in _owned)
        {
            face.Dispose();
        }

        _owned.Clear();
        _faces.Clear();
    }

    /// <summary>The letters every text may use, loaded with the main font at once.</summary>
    private static IEnumerable<int> CommonLetters() =>
        Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60)).Concat("…–—‘’“”•€×÷←→↑↓★☆♪".Select(c => (int)c));

    /// <summary>Opens the fallback font once, when a text needs letters that the fonts so far lack.</summary>
    public bool TryOpenFallback()
    {
        EnsureSystemFonts();
        if (_fallbackPath is not { } path)
        {
            return false;
        }

        _fallbackPath = null;
        if (RaylibFontFace.Open(path, FallbackBaseSize, Array.Empty<int>(), _log) is not { } fallback)
        {
            return false;
        }

        Add(fallback);
        return true;
    }

    private static (string?, string?) LookUp()
    {
        // The fallback's lookup runs beside the main font's.
        var fallbackLookup = Task.Run(() => SystemFontLocator.Find(FallbackPattern, SystemFontLocator.KnownJapaneseFonts));
        var primaryPath = s_primaryPatterns.Select(p => SystemFontLocator.Find(p)).FirstOrDefault(f => f is not null)
            ?? SystemFontLocator.KnownBoldFonts.FirstOrDefault(File.Exists);
        var fallbackPath = fallbackLookup.GetAwaiter().GetResult();
        return (primaryPath, fallbackPath == primaryPath ? null : fallbackPath);
    }

    private void EnsureAtlas()
    {
        if (_atlasReady)
        {
            return;
        }

        _atlasReady = true;
        _atlas = LoadAtlas();
        if (_atlas is not null)
        {
            _owned.Add(_atlas);
        }
    }

    private void EnsureSystemFonts()
    {
        if (_systemReady)
        {
            return;
        }

        _systemReady = true;
        StartSystemFonts();
        var lookup = _lookup!;
        var (primaryPath, fallbackPath) = lookup.Wait(DiscoveryWaitMs) ? lookup.Result : (null, null);
        _fallbackPath = fallbackPath;
        var primary = primaryPath is null ? null : RaylibFontFace.Open(primaryPath, PrimaryBaseSize, CommonLetters(), _log);
        if (primary is not null)
        {
            Add(primary);
        }
        else
        {
            _log.Debug("no system font found through fontconfig; texts use the built-in letters");
            _faces.Add(RaylibFontFace.BuiltIn(_log));
        }
    }

    private void Add(RaylibFontFace face)
    {
        _faces.Add(face);
        _owned.Add(face);
    }

    /// <summary>The art's alphabet put on the card from the pixels read in the background.</summary>
    private AtlasFace? LoadAtlas()
    {
        if (_alphabet.GetAwaiter().GetResult() is not { } alphabet)
        {
            return null;
        }

        unsafe
        {
            Texture2D texture;
            fixed (byte* data = alphabet.Levels)
            {
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = alphabet.Width, Height = alphabet.Height, Mipmaps = MipChain.LevelCount(alphabet.Width, alphabet.Height), Format = PixelFormat.UncompressedR8G8B8A8 });
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new AtlasFace(alphabet.Glyphs, texture);
        }
    }

    /// <summary>
    /// Reads the art's alphabet (assets/font/glyphs.png with glyphs.txt) into premultiplied pixels with their
    /// smaller levels; makes no graphics call, so it runs while the window opens. Null when there is none.
    /// </summary>
    private AlphabetPixels? ReadAlphabet()
    {
        var picture = Path.Combine(_fontDir, "glyphs.png");
        var description = Path.Combine(_fontDir, "glyphs.txt");
        if (!File.Exists(picture) || !File.Exists(description))
        {
            return null;
        }

        GlyphAtlas atlas;
        try
        {
            atlas = GlyphAtlas.Parse(File.ReadAllText(description));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            _log.Error($"the game's alphabet {description} cannot be used: {e.Message}");
            return null;
        }

        var image = Raylib.LoadImage(picture);
        unsafe
        {
            if (image.Data == null)
            {
                _log.Error($"the game's alphabet {picture} cannot be read");
                return null;
            }

            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var w = image.Width;
                var h = image.Height;
                var pixels = new Span<byte>(image.Data, w * h * 4);
                PremultipliedAlpha.Apply(pixels);
                return new AlphabetPixels(atlas, MipChain.Rgba(pixels, w, h), w, h);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>The art's alphabet read and ready to upload: its glyph table and its premultiplied pixel levels.</summary>
    private sealed record AlphabetPixels(GlyphAtlas Glyphs, byte[] Levels, int Width, int Height);
}

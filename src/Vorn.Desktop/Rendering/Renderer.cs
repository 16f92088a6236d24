using System.Runtime;
using Raylib_cs;
using Vorn.Desktop.Drawing;
using Vorn.Desktop.Lettering;
using Vorn.Engine.Core;
using Vorn.Engine.Graphics;
using Vorn.Engine.Logging;
using EngineColor = Vorn.Engine.Core.Color;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the window: the camera's background, the world's sprites and particles,
/// the UI canvases, then the ad layer above everything. Inactive objects are not drawn. A frame is first put
/// together as data (<see cref="Compose"/>) and drawn only when asked (<see cref="Show"/>), which the host
/// does when it differs from the frame on screen. When a scene loads, the pictures nothing uses any more are
/// freed and the new scene's pictures are loaded together.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly QuadDrawer _quads = new();
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SpritePass _sprites;
    private readonly UiPass _ui;
    private readonly AdLayerPass _ads;
    private int _sceneLoads = -1;
    private FrameQuads _composed = new();
    private FrameQuads _shown = new();
    private int _shownTextureChanges = -1;
    private bool _shownAny;

    public Renderer(string assetsRoot, ILog log)
    {
        _textures = new TextureCache(assetsRoot, log, _quads);
        _fonts = new FontSet(assetsRoot, log);
        _sprites = new SpritePass(_textures, _quads);
        _ui = new UiPass(_textures, new TextPainter(_fonts, _quads), _quads);
        _ads = new AdLayerPass(_textures, _quads);
    }

    /// <summary>Starts reading the pictures the world's objects use, before the window exists.</summary>
    public void Preload(World world) => _textures.StartPrefetch(world);

    /// <summary>Starts getting the system fonts ready in the background, for the texts the game's alphabet lacks.</summary>
    public void StartSystemFonts() => _fonts.StartSystemFonts();

    /// <summary>
    /// Puts the world's frame together without drawing it (pictures it needs are uploaded); true when it would
    /// show something other than the frame last shown.
    /// </summary>
    public bool Compose(World world)
    {
        if (world.Scenes.LoadCount != _sceneLoads)
        {
            var firstScene = _sceneLoads < 0;
            _sceneLoads = world.Scenes.LoadCount;
            _textures.Sweep(world);
            _textures.Prefetch(world);

            // The old scene's objects are garbage now, which a full compacting collection gives back without
            // leaving the heaps in holes (the pictures' pixels never were on the managed heap); a scene
            // change is the moment a person does not see a pause. Before the first scene there was none to
            // free, and the game's first frame is waited for.
            if (!firstScene)
            {
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }

        var camera = FindCamera(world);
        _composed.Reset(world.Screen.Width, world.Screen.Height, Opaque(camera?.BackgroundColor ?? EngineColor.Black));
        _quads.Begin(_composed);
        try
        {
            if (camera is not null)
            {
                _sprites.Draw(world, camera);
            }

            _ui.Draw(world);
            _ads.Draw(world.Ads);
        }
        finally
        {
            _quads.End();
        }

        return _textures.Changes != _shownTextureChanges || !_composed.SameAs(_shown);
    }

    /// <summary>Draws the frame last composed; call between BeginDrawing and EndDrawing.</summary>
    public void Show()
    {
        // A software renderer compiles a shader for each blend state at its first use: the first frame
        // keeps to one, so it shows sooner.
        QuadDrawer.Submit(_composed, blendAll: !_shownAny);
        _shownAny = true;
        (_shown, _composed) = (_composed, _shown);
        _shownTextureChanges = _textures.Changes;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>The scene's "Main Camera", else the first active camera.</summary>
    private static Camera? FindCamera(World world)
    {
        if (world.Find("Main Camera") is { } main && main.ActiveInHierarchy && main.GetComponent<Camera>() is { } camera)
        {
            return camera;
        }

        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].ActiveInHierarchy && objects[i].GetComponent<Camera>() is { } other)
            {
                return other;
            }
        }

        return null;
    }

    private static Raylib_cs.Color Opaque(EngineColor c) => QuadDrawer.Tint(c.WithAlpha(1f));
}

using Vorn.Engine.Core;

namespace Vorn.Engine.Scenes;

/// <summary>
/// Loads scenes by name. A load asked for during a frame happens at the end of that frame. A visit sets the
/// scene on screen aside whole instead of ending it, and the end of the visit brings it back as it was.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly SceneCatalog _catalog;
    private string? _pending;
    private bool _pendingIsVisit;
    private bool _pendingReturn;
    private ParkedScene? _parked;
    private readonly Dictionary<string, string> _origins = new(StringComparer.Ordinal);

    internal SceneManager(World world, SceneCatalog catalog)
    {
        _world = world;
        _catalog = catalog;
    }

    /// <summary>The name of the scene on screen; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>How many scenes have loaded in this run.</summary>
    public int LoadCount { get; private set; }

    public string? PendingScene => _pending;

    /// <summary>The scene set aside by a visit, waiting to come back; null when none is.</summary>
    public string? ParkedSceneName => _parked?.Name;

    /// <summary>Asks for the scene; an unknown name logs a clear error and the current scene stays.</summary>
    public void LoadScene(string name)
    {
        if (!_catalog.TryGetScene(name, out _))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is in the build");
            return;
        }

        _pending = name;
        _pendingIsVisit = false;
        _pendingReturn = false;
    }

    /// <summary>Notes, for the rest of the run, the screen <paramref name="scene"/> was opened from (never stored).</summary>
    public void SetOrigin(string scene, string from) => _origins[scene] = from;

    /// <summary>The screen <paramref name="scene"/> was last opened from, if noted.</summary>
    public string? OriginOf(string scene) => _origins.GetValueOrDefault(scene);

    /// <summary>
    /// Asks for the scene with the one on screen set aside rather than ended (its time stands still); the
    /// scenes loaded after it, until <see cref="EndVisit"/>, are the visit. One scene is set aside at a time.
    /// </summary>
    public void Visit(string name)
    {
        if (_parked is not null)
        {
            LoadScene(name);
            return;
        }

        LoadScene(name);
        _pendingIsVisit = _pending == name;
    }

    /// <summary>Asks for the scene set aside to come back as it was; without one, nothing happens.</summary>
    public void EndVisit()
    {
        if (_parked is null)
        {
            return;
        }

        _pending = _parked.Name;
        _pendingIsVisit = false;
        _pendingReturn = true;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var name = _pending;
        var isVisit = _pendingIsVisit;
        var isReturn = _pendingReturn;
        _pending = null;
        _pendingIsVisit = false;
        _pendingReturn = false;
        if (isReturn && _parked is { } parked)
        {
            _parked = null;
            _world.Unpark(parked);
            ActiveSceneName = parked.Name;
            LoadCount++;
            return;
        }

        if (isVisit)
        {
            _parked = _world.Park(ActiveSceneName);
        }

        LoadNow(name);
    }

    internal void LoadNow(string name)
    {
        if (!_catalog.TryGetScene(name, out var build))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is in the build");
            return;
        }

        _world.UnloadScene();
        _world.Store.MayHaveChanged();
        ActiveSceneName = name;
        LoadCount++;
        _world.BeginBuild();
        try
        {
            build(_world);
        }
        catch (Exception e)
        {
            _world.Log.Error($"layout of scene '{name}' failed: {e}");
        }
        finally
        {
            _world.EndBuild();
        }
    }
}

using Vorn.Engine.Core;

namespace Vorn.Engine.Scenes;

/// <summary>Loads scenes by name. A load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly SceneCatalog _catalog;
    private string? _pending;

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

    /// <summary>Asks for the scene; an unknown name logs a clear error and the current scene stays.</summary>
    public void LoadScene(string name)
    {
        if (!_catalog.TryGetScene(name, out _))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is in the build");
            return;
        }

        _pending = name;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var name = _pending;
        _pending = null;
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

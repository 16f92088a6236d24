using Vorn.Engine.Core;

namespace Vorn.Engine.Scenes;

/// <summary>The game's scene layouts and object templates, each built by code under its name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<World, GameObject>> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> SceneNames => _scenes.Keys;

    public IEnumerable<string> TemplateNames => _templates.Keys;

    /// <summary>Adds a scene; its builder creates the scene's objects in the world.</summary>
    public SceneCatalog AddScene(string name, Action<World> build)
    {
        _scenes.Add(name, build);
        return this;
    }

    /// <summary>Adds an object template; its builder creates the root object (with children) and returns it.</summary>
    public SceneCatalog AddTemplate(string name, Func<World, GameObject> build)
    {
        _templates.Add(name, build);
        return this;
    }

    public bool TryGetScene(string name, out Action<World> build) => _scenes.TryGetValue(name, out build!);

    public bool TryGetTemplate(string name, out Func<World, GameObject> build) => _templates.TryGetValue(name, out build!);
}

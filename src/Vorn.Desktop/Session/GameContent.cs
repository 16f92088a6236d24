using Vorn.Engine.Core;
using Vorn.Engine.Scenes;
using Vorn.Game;
using Vorn.Game.Scenes;

namespace Vorn.Desktop.Session;

/// <summary>
/// The game a run hosts: its scenes and templates, its assets, how it boots and the scene it opens with.
/// The program hosts Vorn; tests and benchmarks host scenes of their own through the same host.
/// </summary>
internal sealed class GameContent
{
    public required SceneCatalog Catalog { get; init; }

    public required string AssetsRoot { get; init; }

    public required string FirstScene { get; init; }

    /// <summary>Runs the start-up hooks and loads the first scene.</summary>
    public required Action<World, string> Boot { get; init; }

    public static GameContent Vorn() => new()
    {
        Catalog = GameCatalog.Build(),
        AssetsRoot = VornGame.FindAssetsRoot(),
        FirstScene = VornGame.FirstScene,
        Boot = (world, scene) => VornGame.Boot(world, scene),
    };
}

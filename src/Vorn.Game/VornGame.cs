using Vorn.Engine.Core;
using Vorn.Game.Scenes;
using Vorn.Game.Services;

namespace Vorn.Game;

/// <summary>Starts the game in a world: its scenes, its assets, its start-up hooks and the first scene.</summary>
public static class VornGame
{
    /// <summary>The scene the build opens with.</summary>
    public const string FirstScene = "TitleLayer";

    /// <summary>The folder with sprites/ and sound/: beside the program, else the repository's assets/.</summary>
    public static string FindAssetsRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "sprites")))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "sprites")))
            {
                return candidate;
            }
        }

        return beside;
    }

    /// <summary>Runs the start-up hooks (sound and ad services) and loads the first scene.</summary>
    public static void Boot(World world, string? firstScene = null)
    {
        SpritePivots.Define(world.Resources);
        world.Boot(new[] { typeof(VornGame).Assembly }, firstScene ?? FirstScene);
    }
}

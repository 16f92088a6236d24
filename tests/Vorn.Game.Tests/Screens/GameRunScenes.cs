/*
 * Lets screen tests reach a run's scene manager through its world.
 */
using Vorn.Engine.Scenes;
using Vorn.Game.Tests.Support;

namespace Vorn.Game.Tests.Screens;

internal static class GameRunScenes
{
    public static SceneManager Scenes(this GameRun run) => run.World.Scenes;
}

using Vorn.Game.Tests.Support;

namespace Vorn.Game.Tests.Screens;

/// <summary>Lets screen tests follow a switch into a play scene even in a build without that scene's layout.</summary>
public static class StageScenes
{
    public static void Ensure(GameRun run, params int[] stageNos)
    {
        var catalog = run.World.Options.Catalog;
        foreach (var stageNo in stageNos)
        {
            var name = "Stage" + stageNo;
            if (!catalog.TryGetScene(name, out _))
            {
                catalog.AddScene(name, _ => { });
            }
        }
    }
}

using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Game.Screens;

/// <summary>
/// The screen after a lost stage. Its per-frame step replaces the base one: the back key (Escape) quits,
/// and the key F retries the stage stored last (through the navigation guard, so only once).
/// </summary>
public sealed class ResultLayer : LayerBase
{
    protected override void Update()
    {
        if (World.Input.BackKeyDown)
        {
            World.Application.Quit();
        }

        if (World.Input.GetKeyDown(Key.F))
        {
            FindRequired("Canvas").RequireComponent<CanvasBase>().GoGameFromResult(true);
        }
    }
}

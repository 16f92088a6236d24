using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Game.Screens;

/// <summary>
/// The screen after a lost stage. Its per-frame step replaces the base one: the back key quits on Android
/// (Escape on the desktop goes back to the stage list), and the key F retries the stage stored last
/// (through the navigation guard, so only once).
/// </summary>
public sealed class ResultLayer : LayerBase
{
    protected override void Update()
    {
        BackStep();
        if (World.Input.GetKeyDown(Key.F))
        {
            Navigation().GoGameFromResult(true);
        }
    }

    protected override void Back() => Navigation().GoMenu(true);
}

using Vorn.Game.Screens;

namespace Vorn.Game.Game;

/// <summary>The screen behaviour of every play scene: owns the stage's verdict and the way out.</summary>
public sealed class GameLayer : LayerBase
{
    public void GoResult() => World.Scenes.LoadScene("ResultLayer");
}

using Vorn.Game.Screens;

namespace Vorn.Bench;

/// <summary>The busy scene's screen behaviour: the game's own camera fit.</summary>
internal sealed class DesktopBusyLayer : LayerBase
{
}

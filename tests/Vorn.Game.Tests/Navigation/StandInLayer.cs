using Vorn.Game.Screens;

namespace Vorn.Game.Tests.Navigation;

/// <summary>A screen behaviour with nothing of its own: the shared frame alone.</summary>
public sealed class StandInLayer : LayerBase
{
}

using Vorn.Game.Screens;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// The screen behaviour of the test scenes: the game's own camera fit and back key; a test scene has no
/// screen to go back to, so on the desktop its back step ends the run, as the title's Quit would.
/// </summary>
public sealed class TestLayer : LayerBase
{
    protected override void Back() => World.Application.Quit();
}

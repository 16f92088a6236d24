using Vorn.Game.Screens;

namespace Vorn.Desktop.Tests.Host;

/// <summary>The screen behaviour of the test scenes: the game's own camera fit and back key, nothing more.</summary>
public sealed class TestLayer : LayerBase
{
}

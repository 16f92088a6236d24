using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// The game's own program in a window. These tests have a display of their own (a second virtual display
/// when none is set), so they run beside the test-scene window tests and never share a screen with their
/// clicks and keys; among themselves they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "game window";
}

namespace Vorn.Game.Tests.Support;

/// <summary>
/// Collections of tests that never make a world nor touch the game's statics (the asset files and their
/// generator), so they run beside the world tests instead of after them.
/// </summary>
public static class NoWorld
{
    public const string AssetFiles = "asset files (no world)";

    public const string Loudness = "clip loudness (no world)";
}

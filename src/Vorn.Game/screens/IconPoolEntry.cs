namespace Vorn.Game.Screens;

/// <summary>A list line that takes part in the draw, with its weight (1 or more).</summary>
public sealed record IconPoolEntry(string[] Fields, int Weight)
{
    public string AppId => Fields[0];
}

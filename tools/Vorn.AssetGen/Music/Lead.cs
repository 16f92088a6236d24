namespace Vorn.AssetGen.Music;

/// <summary>The instrument that carries a section's tune.</summary>
public enum Lead
{
    Keys,
    Marimba,
    Ocarina,
    Pluck,
}

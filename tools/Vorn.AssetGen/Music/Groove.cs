namespace Vorn.AssetGen.Music;

/// <summary>A bar of drums in sixteenths: 'x' a full hit, 'o' a soft one, anything else silence.</summary>
public sealed record Groove(string Kick, string Snare, string Shaker)
{
    public static readonly Groove None = new("", "", "");
}

using System.Text.Json;
using Vorn.Engine.Diagnostics;

namespace Vorn.Engine.Ads;

/// <summary>The "ads" entry of the scene dump: banner shown, the interstitial's state, trips that asked for one.</summary>
public sealed class AdDumpSection : IDumpSection
{
    private readonly AdNetwork _network;

    public AdDumpSection(AdNetwork network) => _network = network;

    public string Name => "ads";

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("banner", _network.BannerVisible);
        writer.WriteString("interstitial", _network.InterstitialState.ToString().ToLowerInvariant());
        writer.WriteNumber("trips", _network.InterstitialTrips);
        writer.WriteEndObject();
    }
}

using System.Text.Json;
using Vorn.Engine.Diagnostics;

namespace Vorn.Engine.Ads;

/// <summary>
/// The "ads" entry of the scene dump: banner shown, the interstitial's state, trips that asked for one, and
/// while a banner shows, its rectangle in window pixels [x, y, w, h].
/// </summary>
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
        if (_network.BannerVisible)
        {
            var (x, y, w, h) = _network.BannerRect;
            writer.WriteStartArray("bannerRect");
            writer.WriteNumberValue(x);
            writer.WriteNumberValue(y);
            writer.WriteNumberValue(w);
            writer.WriteNumberValue(h);
            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }
}

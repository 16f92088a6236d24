namespace Vorn.Engine.Ads;

/// <summary>
/// A banner placed at the top (or bottom) of the window. Once an ad has loaded into it, it stays on screen
/// over every scene for the rest of the run; a later load that finds no ad keeps the one it has.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;

    public BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        network.Add(this);
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>An ad has loaded: the banner shows.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Asks the network for an ad; the answer comes a few frames later, on the main thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var filled = _network.BeginLoad(AdFormat.Banner, UnitId, request);
        _network.Schedule(_network.LoadDueFrame(), () =>
        {
            if (filled)
            {
                IsLoaded = true;
            }
            else
            {
                _network.Log.Debug($"banner {UnitId}: no ad to show");
            }
        });
    }
}

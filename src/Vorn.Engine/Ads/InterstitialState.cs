namespace Vorn.Engine.Ads;

/// <summary>
/// Where an interstitial stands: none (not asked for, closed or destroyed), loading, loaded (ready to show),
/// showing (covering the window) or failed (the network had no ad for it).
/// </summary>
public enum InterstitialState
{
    None,
    Loading,
    Loaded,
    Showing,
    Failed,
}

namespace Vorn.Engine.Ads;

/// <summary>
/// A full-screen ad. It loads asynchronously, shows once, and raises its events on the main thread between
/// frames (never from inside the call that caused them): <see cref="Opening"/> after <see cref="Show"/>,
/// <see cref="LeavingApplication"/> after a click on the ad, <see cref="Closed"/> after the close button,
/// <see cref="FailedToLoad"/> when the network had no ad. A destroyed interstitial raises nothing more.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork _network;
    private InterstitialState _state;

    public InterstitialAd(AdNetwork network, string unitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        _network = network;
        UnitId = unitId;
        network.Add(this);
    }

    public event EventHandler? Closed;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler? LeavingApplication;

    public event EventHandler? Opening;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public InterstitialState State => IsDestroyed ? InterstitialState.None : _state;

    /// <summary>The frame it began to show (the close button counts from here).</summary>
    internal int ShownFrame { get; private set; }

    /// <summary>Asks the network for an ad; the answer comes after <see cref="AdNetwork.LoadFrames"/> frames.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || _state is InterstitialState.Loading or InterstitialState.Loaded or InterstitialState.Showing)
        {
            _network.Log.Debug($"interstitial {UnitId}: load ignored while {(IsDestroyed ? "destroyed" : _state.ToString().ToLowerInvariant())}");
            return;
        }

        _state = InterstitialState.Loading;
        var filled = _network.BeginLoad(AdFormat.Interstitial, UnitId, request);
        _network.Schedule(_network.LoadDueFrame(), () => FinishLoad(filled));
    }

    public bool IsLoaded() => !IsDestroyed && _state == InterstitialState.Loaded;

    /// <summary>Covers the window with the ad, if it has loaded; <see cref="Opening"/> follows between frames.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            _network.Log.Debug($"interstitial {UnitId}: show ignored, no ad loaded");
            return;
        }

        if (!_network.BeginShow(this))
        {
            _network.Log.Debug($"interstitial {UnitId}: show ignored, another interstitial is showing");
            return;
        }

        _state = InterstitialState.Showing;
        ShownFrame = _network.Frame;
        _network.Post(() => Raise(Opening));
    }

    /// <summary>Lets the ad go: it leaves the window if it shows, and raises no more events.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_state == InterstitialState.Showing)
        {
            _network.EndShow(this);
        }

        IsDestroyed = true;
    }

    /// <summary>The person pressed the close button.</summary>
    internal void CloseByUser()
    {
        _state = InterstitialState.None;
        _network.EndShow(this);
        _network.Post(() => Raise(Closed));
    }

    /// <summary>The person clicked the ad and its page was opened.</summary>
    internal void LeftByUser() => _network.Post(() => Raise(LeavingApplication));

    private void FinishLoad(bool filled)
    {
        if (IsDestroyed || _state != InterstitialState.Loading)
        {
            return;
        }

        if (filled)
        {
            _state = InterstitialState.Loaded;
            return;
        }

        _state = InterstitialState.Failed;
        FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(AdNetwork.NoFillMessage));
    }

    private void Raise(EventHandler? handler)
    {
        if (!IsDestroyed)
        {
            handler?.Invoke(this, EventArgs.Empty);
        }
    }
}

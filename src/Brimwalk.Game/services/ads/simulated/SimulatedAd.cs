namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>
/// A full-screen ad of the simulated network: it loads after the network's delay (or comes back empty),
/// is good for one showing, and raises its events on the network's thread.
/// </summary>
public abstract class SimulatedAd
{
    private readonly SimulatedAdNetwork network;

    /// <summary>Made with the ad: a load that comes back empty often lands in a frame of play.</summary>
    private readonly string noFill;
    private volatile bool loaded;
    private bool loading;

    private protected SimulatedAd(SimulatedAdNetwork network, string adUnitId, AdFormat format)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Format = format;
        noFill = $"Ad: no {format.ToString().ToLowerInvariant()} ad to fill {adUnitId}.";
    }

    public event Action? Opening;

    public event Action? Closed;

    public event Action<string>? FailedToShow;

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (loading || loaded)
        {
            return;
        }

        loading = true;
        var valid = SimulatedAdNetwork.IsValidUnitId(AdUnitId);
        var empty = !valid || network.DrawFailure();
        network.Schedule(network.Options.LoadDelay, AdEventKind.Loaded, this, valid, empty);
    }

    public void Show()
    {
        if (!loaded || network.Showing is not null)
        {
            var reason = loaded ? "Another ad is on the screen." : "The ad has not loaded.";
            network.Schedule(0f, AdEventKind.FailedToShow, this, reason: reason);
            return;
        }

        loaded = false;
        var countdown = Format == AdFormat.Rewarded ? network.Options.RewardedCountdown : network.Options.InterstitialCountdown;
        var creative = network.DrawCreative();
        network.World.Log.Info($"Ad: showing a {Format.ToString().ToLowerInvariant()} ad for {creative.Title}.");
        network.Showing = AdView.Build(this, creative, countdown, network.Now);
        network.Schedule(0f, AdEventKind.Opening, this);
    }

    internal void OnViewClosed(AdView view)
    {
        if (network.Showing == view)
        {
            network.Showing = null;
        }

        network.Schedule(0f, AdEventKind.Closed, this);
    }

    /// <summary>Where the ad stands: loaded and not yet shown, or waiting for its load to come back.</summary>
    internal (bool Loaded, bool Loading) Standing
    {
        get => (loaded, loading);
        set => (loaded, loading) = value;
    }

    internal void RaiseOpening() => Opening?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseFailedToShow(string reason) => FailedToShow?.Invoke(reason);

    internal void FinishLoad(bool valid, bool empty)
    {
        loading = false;
        loaded = !empty;
        if (!valid)
        {
            network.World.Log.Warning($"Ad unit '{AdUnitId}' is not a unit identifier of the ad network; nothing was loaded.");
        }
        else if (empty)
        {
            network.World.Log.Info(noFill);
        }
    }
}

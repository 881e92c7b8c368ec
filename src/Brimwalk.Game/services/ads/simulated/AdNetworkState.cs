namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>
/// What decides what the simulated network does from a moment on: its stream, the events it has
/// scheduled, the full-screen ads it knows of and the one on the screen. Its clock is the world's real
/// time, which a replay puts back with the world's clock.
/// </summary>
public sealed record AdNetworkState(RngState Random, int Delivered, IReadOnlyList<AdRecord> Ads, IReadOnlyList<AdDelivery> Scheduled, ShownAd? Showing);

/// <summary>One full-screen ad the network knows of: the service's, or an older one an event is still due for.</summary>
public sealed record AdRecord(AdFormat Format, string UnitId, bool Loaded, bool Loading);

/// <summary>An event the network will deliver at Due, in real seconds; Ad indexes the state's ads (-1 for the start-up report).</summary>
public sealed record AdDelivery(double Due, AdEventKind Kind, int Ad, bool Valid, bool Empty, string Reason);

/// <summary>The ad on the screen: which ad and creative, how long its countdown runs, and when it was shown.</summary>
public sealed record ShownAd(int Ad, int Creative, float Countdown, double ShownAt);

public enum AdEventKind
{
    StartUp,
    Loaded,
    Opening,
    Closed,
    FailedToShow,
    Banner,
}

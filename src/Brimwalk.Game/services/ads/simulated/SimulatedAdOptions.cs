namespace Brimwalk.Game.Services.Ads.Simulated;

/// <summary>How the simulated ad network behaves; every delay is in real seconds.</summary>
public sealed record SimulatedAdOptions
{
    /// <summary>From Initialize to the start-up report.</summary>
    public float StartDelay { get; init; } = 0.5f;

    /// <summary>From a load request to the ad being ready, or failing.</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>The chance, 0 to 1, that a load comes back without an ad.</summary>
    public float FailChance { get; init; } = 0.15f;

    /// <summary>How long an interstitial plays before it can be closed.</summary>
    public float InterstitialCountdown { get; init; } = 5f;

    /// <summary>How long a rewarded ad plays before it can be closed.</summary>
    public float RewardedCountdown { get; init; } = 8f;

    /// <summary>The adapters the start-up reports on, in order.</summary>
    public IReadOnlyList<AdapterStatus> Adapters { get; init; } = new[]
    {
        new AdapterStatus("SimulatedAdNetwork", AdapterState.Ready),
        new AdapterStatus("SimulatedMediation", AdapterState.NotReady),
    };
}

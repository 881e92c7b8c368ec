namespace Brimwalk.Game.Services.Ads;

/// <summary>How one adapter of the ad network came out of the network's start-up.</summary>
public readonly record struct AdapterStatus(string Name, AdapterState State);

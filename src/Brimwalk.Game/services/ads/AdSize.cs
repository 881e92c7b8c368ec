namespace Brimwalk.Game.Services.Ads;

/// <summary>Banner sizes of the ad network, in density-independent pixels.</summary>
public enum AdSize
{
    /// <summary>The standard 320 x 50 banner.</summary>
    Banner,
}

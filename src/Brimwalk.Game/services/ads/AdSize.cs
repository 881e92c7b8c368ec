namespace Brimwalk.Game.Services;

/// <summary>Banner sizes of the ad network, in density-independent pixels.</summary>
public enum AdSize
{
    /// <summary>The standard 320 x 50 banner.</summary>
    Banner,
}

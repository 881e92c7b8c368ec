/*
 * Fixes the format to Rewarded; loading and raising events come from SimulatedAd.
 */
namespace Brimwalk.Game.Services.Ads.Simulated;

public sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    internal SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Rewarded)
    {
    }
}

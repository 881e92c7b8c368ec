/*
 * Fixes the format to Interstitial and leaves the rest to the inherited SimulatedAd code.
 */
namespace Brimwalk.Game.Services.Ads.Simulated;

public sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Interstitial)
    {
    }
}

namespace Brimwalk.Game.Services.Ads;

/// <summary>
/// The ad units the game shows, as a data asset kept among the resources at "Adsseting". The values
/// below are the ad network's public test units: account settings of the publisher, not secrets, and
/// what a build shows until the publisher's own units are put in the asset.
/// </summary>
public sealed class AdsSetting
{
    public const string ResourcePath = "Adsseting";

    public string rewardUnitIdAndroid = "ca-app-pub-3940256099942544/5224354917";

    public string interstitialUnitIdAndroid = "ca-app-pub-3940256099942544/1033173712";

    public string rewardUnitIdIphone = "ca-app-pub-3940256099942544/1712485313";

    public string interstitialUnitIdIphone = "ca-app-pub-3940256099942544/4411468910";
}

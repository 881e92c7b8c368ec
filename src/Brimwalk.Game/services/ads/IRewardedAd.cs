namespace Brimwalk.Game.Services.Ads;

/// <summary>A full-screen ad the player chooses to watch for a reward; good for one showing once it has loaded.</summary>
public interface IRewardedAd
{
    event Action? Closed;

    void LoadAd(AdRequest request);

    /// <summary>Set when the content has loaded, cleared when it is shown.</summary>
    bool IsLoaded();

    void Show();
}

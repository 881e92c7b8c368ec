namespace Brimwalk.Game.Services.Ads;

/// <summary>A full-screen ad shown at a break in the game; good for one showing once it has loaded.</summary>
public interface IInterstitialAd
{
    event Action? Opening;

    event Action? Closed;

    /// <summary>Raised with the network's reason when a show was asked for and could not happen.</summary>
    event Action<string>? FailedToShow;

    void LoadAd(AdRequest request);

    /// <summary>Set when the content has loaded, cleared when it is shown.</summary>
    bool IsLoaded();

    void Show();
}

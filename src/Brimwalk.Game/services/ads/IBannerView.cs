namespace Brimwalk.Game.Services.Ads;

/// <summary>A banner strip kept on the screen until it is destroyed.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Destroy();
}

namespace Brimwalk.Game.Services.Ads;

/// <summary>A banner at the bottom of the screen for as long as the node it is placed on lives.</summary>
public sealed class BannerAd : Component
{
    // The network's public test application and banner unit: settings of the publisher account, not secrets.
    private const string TestAppId = "ca-app-pub-3940256099942544~3347511713";
    private const string TestBannerUnitId = "ca-app-pub-3940256099942544/6300978111";

    private IBannerView? bannerView;

    /// <summary>The application identifier; kept for the record and not otherwise used.</summary>
    public string AppId { get; private set; } = string.Empty;

    public string BannerUnitId { get; private set; } = string.Empty;

    public bool HasBanner => bannerView is not null;

    public void RequestBannerAd()
    {
        bannerView = World.System<AdPlatform>().Network.CreateBanner(BannerUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(AdRequest.CreateDefault());
    }

    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    protected override void Start()
    {
        AppId = TestAppId;
        BannerUnitId = TestBannerUnitId;
        RequestBannerAd();
    }

    protected override void OnDestroy() => DestroyBannerAd();
}

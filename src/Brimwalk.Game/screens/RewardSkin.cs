using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Scene = Brimwalk.Game.Core.Scene;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The screen of a full skin-progress bar: the skin being earned, on show in its own animation, to
/// claim through a rewarded ad or to skip. Either way the bar starts again and a fresh run begins.
/// </summary>
public sealed class RewardSkin : Scene
{
    [Authored]
    public UIText? globalGemText;

    /// <summary>Where the preview model goes.</summary>
    [Authored]
    public Node? skinWraper;

    public PlayerSkin skinInProgress;

    private readonly OnEvent onCoinChange;
    private readonly Action<bool> onClaimReported;

    public RewardSkin()
    {
        onCoinChange = OnCoinChange;
        onClaimReported = OnClaimReported;
    }

    /// <summary>The model on show, or none when the skin has no model.</summary>
    public Node? Preview { get; private set; }

    public void OnCoinChange(GameEvent eventType, Component sender, object? param = null)
        => GemBalanceText.Refresh(globalGemText);

    /// <summary>Claims the skin through a rewarded ad; it is granted whatever the ad service reports.</summary>
    public void OnClaimClick() => Ads.Instance?.ShowRewardedAd(onClaimReported, string.Empty);

    public void OnSkipClick()
    {
        Ads.Instance?.ShowInterstitial("none");
        Profile.Instance?.CreateNewSkinProgress();
        Close();
    }

    public void Close()
    {
        var scenes = SceneMaster.Instance;
        scenes?.ReloadScene(SceneID.Gameplay);
        scenes?.CloseScene(SceneID.RewardSkin);
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, onCoinChange);
        OnCoinChange(GameEvent.OnCoinChange, this);

        var profile = Profile.Instance;
        var catalogue = AssetManager.Instance;
        if (profile is null || catalogue is null)
        {
            return;
        }

        skinInProgress = catalogue.SkinInProgress(profile.UnlockSkinIndex);
        var template = catalogue.GetSkinModel(skinInProgress);
        if (template is null || skinWraper is null)
        {
            return;
        }

        Preview = World.Instantiate(template, skinWraper);
        Utils.SetLayerRecursively(Preview, GameConstanst.UILayer);
    }

    protected override void OnDisable()
    {
        EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange, onCoinChange);
    }

    private void OnClaimReported(bool ok)
    {
        if (Profile.Instance is { } profile)
        {
            profile.UnlockSkin(skinInProgress);
            profile.CreateNewSkinProgress();
        }

        Close();
    }
}

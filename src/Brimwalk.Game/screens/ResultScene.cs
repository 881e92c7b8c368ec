using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;
using Scene = Brimwalk.Game.Core.Scene;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The screen after every run, won or lost: it pays out the run's gems, plain or five-fold through a
/// rewarded ad, lets the player replay or skip the level, moves the skin-progress bar on from level 4,
/// and when the player leaves routes on to the skin reward, the chest room or a fresh run.
/// </summary>
public sealed class ResultScene : Scene
{
    public const int X_GEM = 5;

    public const string FillProperty = "_FillAmount";

    /// <summary>The fill of the preview model when no progress shows, and when the bar is full.</summary>
    public const float FillEmpty = 1f;

    public const float FillFull = -0.6f;

    public const float GemButtonDelay = 2f;

    public const float GemButtonScale = 1.5f;

    public const float ProgressSeconds = 1.5f;

    /// <summary>The skin-progress panel shows after the levels up to this one.</summary>
    public const int SkinProgressFromLevel = 3;

    private const float CollectDelay = 0.5f;

    [Authored]
    public UIText? gemText;

    [Authored]
    public UIText? globalGemText;

    [Authored]
    public UIText? xGemText;

    [Authored]
    public Node? winGroup;

    [Authored]
    public Node? loseGroup;

    [Authored]
    public UIButton? gemButton;

    [Authored]
    public UIButton? xGemButton;

    /// <summary>The skin-progress panel; its first child's first child is the slot of the preview model.</summary>
    [Authored]
    public Node? skinProgress;

    [Authored]
    public UIText? percentText;

    [Authored]
    public Node? gemFX;

    [Authored]
    public CollectAnimation? collectAnimation;

    private readonly OnEvent onCoinChange;
    private readonly Action<bool> onXGemReward;
    private readonly Action<bool> onSkipReward;
    private readonly Action collectNow;
    private readonly Action payOnQuit;
    private Material? fillMaterial;
    private int shownPercent = -1;

    // What the player is owed if the game quits while the screen shows a win: the run's gems, or five
    // times them once the ×5 ad has granted them. The profile is kept because the services answer
    // none once the quit has begun.
    private Profile? profile;
    private bool won;
    private bool paid;
    private int? grantedAmount;

    public ResultScene()
    {
        onCoinChange = OnCoinChange;
        onXGemReward = OnXGemReward;
        onSkipReward = OnSkipReward;
        collectNow = CollectNow;
        payOnQuit = PayOnQuit;
    }

    /// <summary>The preview model's own fill material while progress shows, or none.</summary>
    public Material? FillMaterial => fillMaterial;

    /// <summary>The run's earnings; none without a run controller.</summary>
    private static int EarnedGem => Gameplay.Instance?.EarnedGem ?? 0;

    public void OnCoinChange(GameEvent eventType, Component sender, object? param = null)
        => GemBalanceText.Refresh(globalGemText);

    /// <summary>Collects the plain earnings, with a short look at the gems first.</summary>
    public void OnCloseClicked()
    {
        gemFX?.SetActive(true);
        SetGemButtonsInteractable(false);
        World.Routines.Delay(CollectDelay, collectNow, realtime: true, owner: this);
    }

    /// <summary>Collects the plain earnings and plays the same level again, without the routing of Close.</summary>
    public void OnReplayClicked()
    {
        SetGemButtonsInteractable(false);
        Ads.Instance?.ShowInterstitial("none");
        Pay(EarnedGem);
        var scenes = SceneMaster.Instance;
        scenes?.ReloadScene(SceneID.Gameplay);
        scenes?.CloseScene(SceneID.Result);
    }

    public void OnXGemClicked() => Ads.Instance?.ShowRewardedAd(onXGemReward, string.Empty);

    public void OnSkipLevelClicked() => Ads.Instance?.ShowRewardedAd(onSkipReward, string.Empty);

    /// <summary>Leaves the screen: to the skin reward when the bar is full, else to the chest room with three keys, else to a fresh run.</summary>
    public void Close()
    {
        var scenes = SceneMaster.Instance;
        var profile = Profile.Instance;
        if (scenes is null || profile is null)
        {
            return;
        }

        if (profile.SkinProgress >= 1f)
        {
            scenes.OpenScene(SceneID.RewardSkin);
        }
        else if (profile.KeyAmount < 3)
        {
            scenes.ReloadScene(SceneID.Gameplay);
        }
        else
        {
            scenes.OpenScene(SceneID.ChestRoom);
        }

        scenes.CloseScene(SceneID.Result);
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, onCoinChange);
        OnCoinChange(GameEvent.OnCoinChange, this);

        var run = Gameplay.Instance;
        var finished = run is null || Won(run);
        profile = Profile.Instance;
        won = finished;
        paid = false;
        grantedAmount = null;
        World.Quitting += payOnQuit;
        var invariant = CultureInfo.InvariantCulture;
        if (gemText is not null)
        {
            gemText.Text = run is null ? "150" : run.EarnedGem.ToString(invariant);
        }

        if (xGemText is not null)
        {
            xGemText.Text = run is null ? "150x5" : (run.EarnedGem * X_GEM).ToString(invariant);
        }

        winGroup?.SetActive(finished);
        loseGroup?.SetActive(!finished);

        if (gemButton is not null)
        {
            gemButton.Node.LocalScale = Vector3.Zero;
            gemButton.Node.TweenScale(GemButtonScale, 0.2f).SetEase(Ease.OutBack).SetDelay(GemButtonDelay);
        }

        ShowSkinProgress();
        gemFX?.SetActive(false);
        SoundManager.Instance?.PlaySFX(SoundKeys.SpeedUp, 1f);
        if (finished)
        {
            SoundManager.Instance?.PlaySFX(SoundKeys.WinFanfare, 0.8f);
        }
    }

    protected override void OnDisable()
    {
        EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange, onCoinChange);
        if (World.Current is { } world)
        {
            world.Quitting -= payOnQuit;
        }
    }

    /// <summary>
    /// Closing the window on a won run pays what a collect would have paid before the progress is saved,
    /// so that no earned gem is lost by quitting; a collect, replay or ×5 that has paid already is not paid twice.
    /// </summary>
    private void PayOnQuit()
    {
        if (won && !paid)
        {
            Pay(grantedAmount ?? EarnedGem);
        }
    }

    /// <summary>
    /// A run is won by its landing on the finish stage, and also by passing the end of the level's last
    /// segment: a snake with bodies left after the last balloon, or a level without a finish flight, never
    /// lands, so the win state tells it.
    /// </summary>
    private static bool Won(Gameplay run) => run.Finished || run.IsWon;

    private void ShowSkinProgress()
    {
        var profile = Profile.Instance;
        if (skinProgress is null || profile is null)
        {
            return;
        }

        var level = profile.Level;
        skinProgress.SetActive(level > SkinProgressFromLevel);
        if (level <= SkinProgressFromLevel)
        {
            return;
        }

        var catalogue = AssetManager.Instance;
        var template = catalogue?.GetSkinModel(catalogue.SkinInProgress(profile.UnlockSkinIndex));
        if (template is null || skinProgress.ChildCount == 0 || skinProgress.GetChild(0).ChildCount == 0)
        {
            return;
        }

        var slot = skinProgress.GetChild(0).GetChild(0);
        fillMaterial = PreparePreview(World.Instantiate(template, slot));
        if (fillMaterial is null)
        {
            return;
        }

        var from = profile.SkinProgress;
        profile.SkinProgress += level < 7 ? 1f / 3f : 0.2f;
        var to = profile.SkinProgress;
        var material = fillMaterial;
        ShowProgress(material, from);
        Tween.Value(from, to, ProgressSeconds, v => ShowProgress(material, v))
            .SetTarget(this)
            .OnComplete(ShowNewSkin);
    }

    /// <summary>
    /// Shows the fill parts of a preview model, takes its own copy of the fill material, moves it onto
    /// the UI layer and stills it. A model that lacks a part stops here, keeping what was done; the fill
    /// material is known only if it was reached.
    /// </summary>
    private static Material? PreparePreview(Node clone)
    {
        if (clone.ChildCount == 0)
        {
            return null;
        }

        var body = clone.GetChild(0);
        if (body.ChildCount < 3)
        {
            return null;
        }

        var fill = body.GetChild(2);
        fill.SetActive(true);
        if (body.ChildCount < 4)
        {
            return null;
        }

        body.GetChild(3).SetActive(true);
        var renderer = fill.GetComponent<MeshRenderer>();
        if (renderer is null || renderer.Materials.Length == 0)
        {
            return null;
        }

        // The template's material is shared by every unit wearing the skin, so the preview fills a copy
        // of its own: on every part drawn with it, so that a model made of parts fills as one.
        var shared = renderer.Materials[0];
        var copy = shared.Copy();
        foreach (var part in clone.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            for (var i = 0; i < part.Materials.Length; i++)
            {
                if (part.Materials[i] == shared)
                {
                    var materials = (Material[])part.Materials.Clone();
                    materials[i] = copy;
                    part.Materials = materials;
                }
            }
        }

        Utils.SetLayerRecursively(clone, GameConstanst.UILayer);
        var animator = clone.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        return copy;
    }

    private void ShowProgress(Material material, float value)
    {
        material.SetFloat(FillProperty, Mathf.Lerp(FillEmpty, FillFull, value));
        var percent = (int)MathF.Round(value * 100f, MidpointRounding.ToEven);
        if (percentText is not null && percent != shownPercent)
        {
            shownPercent = percent;
            percentText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void ShowNewSkin()
    {
        if (percentText is not null && Profile.Instance is { SkinProgress: >= 1f })
        {
            percentText.Text = "NEW SKIN";
        }
    }

    private void CollectNow()
    {
        Ads.Instance?.ShowInterstitial("none");
        Pay(EarnedGem);
        Close();
    }

    private void OnXGemReward(bool ok)
    {
        if (!ok)
        {
            return;
        }

        SetGemButtonsInteractable(false);
        var amount = EarnedGem * X_GEM;
        grantedAmount = amount;
        if (collectAnimation is null)
        {
            Pay(amount);
            Close();
            return;
        }

        collectAnimation.Collect(
            () =>
            {
                Pay(amount);
                Close();
            },
            p =>
            {
                if (globalGemText is not null && profile is not null)
                {
                    var shown = (int)MathF.Ceiling(Mathf.Lerp(profile.Coins, Counter.Add(profile.Coins, amount), p));
                    globalGemText.Text = shown.ToString(CultureInfo.InvariantCulture);
                }
            });
    }

    private void OnSkipReward(bool ok)
    {
        if (!ok || Profile.Instance is not { } profile)
        {
            return;
        }

        profile.Level = Counter.Add(profile.Level, 1);
        Close();
    }

    private void SetGemButtonsInteractable(bool interactable)
    {
        if (gemButton is not null)
        {
            gemButton.Interactable = interactable;
        }

        if (xGemButton is not null)
        {
            xGemButton.Interactable = interactable;
        }
    }

    private void Pay(int amount)
    {
        if (paid)
        {
            return;
        }

        paid = true;
        if (profile is not null)
        {
            profile.Coins = Counter.Add(profile.Coins, amount);
        }
    }
}

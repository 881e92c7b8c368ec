using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using static Brimwalk.Game.Screens.ChestItemView;

namespace Brimwalk.Game.Screens;

/// <summary>
/// The bonus room reached with three keys: each key opens a chest of the player's choice and pays its
/// prize at once, a few gems, or at one opening drawn when the room opens the best prize shown from the
/// start, an unowned skin or a heap of gems. Three more keys may be taken for free until nine chests
/// are open, and the player may leave from the third chest on.
/// </summary>
public sealed class ChestRoom : Component
{
    public const string NeedKeyMessage = "Need more key";

    /// <summary>Chests a visit can open at most.</summary>
    public const int MaxOpenings = 9;

    public static readonly Color KeyHeld = Color.White;

    public static readonly Color KeyUsed = new(0f, 0f, 0f, 0.2f);

    [Authored]
    public Node? chestWraper;

    [Authored]
    public Node? bestPrizeWraper;

    [Authored]
    public Node? gemsModel;

    [Authored]
    public UIImage[] keys = Array.Empty<UIImage>();

    [Authored]
    public UIButton? get3KeyButton;

    [Authored]
    public UIButton? closeButton;

    [Authored]
    public UIText? gemText;

    [Authored]
    public Node? guideText;

    public ChestItemView[] chests = Array.Empty<ChestItemView>();

    public PlayerSkin rewardSkin;

    public Node? itemPreview;

    public Node? itemPreviewMini;

    public ChestItemData bestPrize;

    public int openCount;

    public int bestPrizeIndex;

    private readonly OnEvent onCoinChange;

    public ChestRoom()
    {
        onCoinChange = OnCoinChange;
    }

    public void OnCoinChange(GameEvent eventType, Component sender, object? param = null)
        => GemBalanceText.Refresh(gemText);

    /// <summary>Spends a key on a chest and pays what it holds.</summary>
    public void OpenChest(ChestItemView chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        var profile = Profile.Instance;
        if (profile is null)
        {
            return;
        }

        if (profile.KeyAmount <= 0)
        {
            Utils.Toast(NeedKeyMessage);
            return;
        }

        profile.KeyAmount -= 1;
        ShowKeys();
        var isSpecial = openCount == bestPrizeIndex;
        var data = isSpecial ? bestPrize : new ChestItemData(World.Random.Range(1, 6) * 50);
        chest.SetData(data, isSpecial);
        chest.Open();
        ClaimData(data);
        openCount += 1;
        RefreshButton();
    }

    /// <summary>Three more keys, free.</summary>
    public void Get3Key()
    {
        if (Profile.Instance is { } profile)
        {
            profile.KeyAmount = Counter.Add(profile.KeyAmount, 3);
        }

        ShowKeys();
        RefreshButton();
    }

    public void Close()
    {
        var scenes = SceneMaster.Instance;
        scenes?.ReloadScene(SceneID.Gameplay);
        scenes?.CloseScene(SceneID.ChestRoom);
    }

    public void RefreshButton()
    {
        var keyAmount = Profile.Instance?.KeyAmount ?? 0;
        var getKeys = keyAmount <= 0 && openCount < MaxOpenings;
        var close = openCount > 2;
        get3KeyButton?.Node.SetActive(getKeys);
        closeButton?.Node.SetActive(close);
        guideText?.SetActive(!getKeys && !close);
    }

    /// <summary>Pays a prize: the skin, worn at once, or the gems.</summary>
    public void ClaimData(ChestItemData data)
    {
        var profile = Profile.Instance;
        if (profile is null)
        {
            return;
        }

        if (data.IsSkin)
        {
            profile.UnlockSkin(data.itemId!.Value);
        }
        else
        {
            profile.Coins = Counter.Add(profile.Coins, data.gem);
        }
    }

    protected override void Awake()
    {
        if (chestWraper is null)
        {
            return;
        }

        chests = chestWraper.GetComponentsInChildren<ChestItemView>().ToArray();
        foreach (var chest in chests)
        {
            var view = chest;
            chest.GetComponent<UIButton>()?.OnClick.AddListener(() => OpenChest(view));
        }
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, onCoinChange);
        OnCoinChange(GameEvent.OnCoinChange, this);

        var world = World;
        if (Profile.Instance is { } profile)
        {
            profile.KeyAmount = 3;
        }

        openCount = 0;
        bestPrizeIndex = world.Random.Range(4, 10);
        var catalogue = AssetManager.Instance;
        rewardSkin = catalogue?.RandomRewardSkin() ?? PlayerSkin.Default;
        var model = catalogue?.GetSkinModel(rewardSkin);
        if (rewardSkin != PlayerSkin.Default && model is not null)
        {
            itemPreviewMini = world.Instantiate(model, Node);
            itemPreview = world.Instantiate(model, bestPrizeWraper);
            Utils.SetLayerRecursively(itemPreviewMini, GameConstanst.UILayer);
            Utils.SetLayerRecursively(itemPreview, GameConstanst.UILayer);
            bestPrize = new ChestItemData(10, rewardSkin, itemPreviewMini);
            gemsModel?.SetActive(false);
        }
        else
        {
            bestPrize = new ChestItemData(world.Random.Range(5, 11) * 100);
            gemsModel?.SetActive(true);
        }

        RefreshButton();
    }

    protected override void OnDisable()
    {
        EventManager.Live?.RemoveEvent(GameEvent.OnCoinChange, onCoinChange);
    }

    private void ShowKeys()
    {
        var keyAmount = Profile.Instance?.KeyAmount ?? 0;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i].Color = i < keyAmount ? KeyHeld : KeyUsed;
        }
    }
}

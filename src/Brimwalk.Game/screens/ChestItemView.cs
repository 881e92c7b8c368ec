using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Screens;

/// <summary>
/// One chest of the chest room. Its node has four children, reached by index: the highlight of the
/// best prize, the closed chest, the gem group (its first child a label) and the item group (its first
/// child the slot of a skin model). The chest's own node carries its button.
/// </summary>
public sealed class ChestItemView : Component
{
    public const int SpecialChild = 0;
    public const int ChestChild = 1;
    public const int GemChild = 2;
    public const int ItemChild = 3;

    private const float RevealSeconds = 0.35f;

    public ChestItemData data;

    public Node Special => Node.GetChild(SpecialChild);

    public Node Chest => Node.GetChild(ChestChild);

    public Node GemGroup => Node.GetChild(GemChild);

    public Node ItemGroup => Node.GetChild(ItemChild);

    /// <summary>Gets the chest ready to show a prize: closed, highlighted for the best prize, the prize put inside.</summary>
    public void SetData(ChestItemData data, bool isSpecial)
    {
        this.data = data;
        Special.SetActive(isSpecial);
        Chest.SetActive(true);
        GemGroup.SetActive(false);
        ItemGroup.SetActive(false);
        if (data.itemPreview is { } preview)
        {
            preview.SetParent(ItemGroup.GetChild(0), worldPositionStays: false);
            preview.LocalPosition = Vector3.Zero;
            preview.LocalScale = Vector3.One;
            preview.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var label = GemGroup.GetChild(0).GetComponent<UIText>();
            if (label is not null)
            {
                label.Text = data.gem.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Opens the chest on its prize, which pops out of it; an open chest takes no more taps.</summary>
    public void Open()
    {
        Chest.SetActive(false);
        if (GetComponent<UIButton>() is { } button)
        {
            button.Interactable = false;
        }

        var revealed = data.itemPreview is null ? GemGroup : ItemGroup;
        GemGroup.SetActive(data.itemPreview is null);
        ItemGroup.SetActive(data.itemPreview is not null);
        revealed.KillTweens();
        revealed.LocalScale = new Vector3(0.3f);
        revealed.TweenScale(1f, RevealSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// A prize: gems, or a skin shown by its model. It is a skin prize only when both the skin and its
    /// model are there.
    /// </summary>
    public struct ChestItemData
    {
        public int gem;

        public PlayerSkin? itemId;

        public Node? itemPreview;

        public ChestItemData(int gem, PlayerSkin? itemId = null, Node? itemPreview = null)
        {
            this.gem = gem;
            this.itemId = itemId;
            this.itemPreview = itemPreview;
        }

        public readonly bool IsSkin => itemId.HasValue && itemPreview is not null;
    }
}

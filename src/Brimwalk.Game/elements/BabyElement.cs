using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Elements;

/// <summary>A character waiting on the road, in the player's skin; the snake takes it on as a new body.</summary>
public sealed class BabyElement : Element
{
    /// <summary>The node the waiting character's skin model is shown under.</summary>
    [Authored]
    public Node? model;

    public override void Init()
    {
    }

    /// <summary>Dresses the waiting character in the player's current skin in place of the default model.</summary>
    public void RefreshModel()
    {
        var found = GetComponentInChildren<SkinModel>();
        var skin = Profile.Instance?.CurrentSkin ?? PlayerSkin.Default;
        if (skin == PlayerSkin.Default || model is null)
        {
            return;
        }

        // A skin whose model is missing leaves the default model showing rather than no character at all.
        var template = AssetManager.Instance?.GetSkinModel(skin);
        if (template is null)
        {
            Log.Error($"No model for the skin {skin}; the waiting '{Node.Name}' keeps its own.");
            return;
        }

        found?.Node.SetActive(false);
        var clone = World.Instantiate(template, model);
        Utils.SetLayerRecursively(clone, GameConstanst.Element);
    }

    public override void OnHit(Node collider)
    {
        Node.SetActive(false);
        Gameplay.Instance?.Character?.Increase(true);
    }

    protected override void Start() => RefreshModel();

    protected internal override void ManualValidate() => Init();
}

using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Elements;

/// <summary>A key for the chest room, counted in the saved progress at once and shown in the key row.</summary>
public sealed class KeyElement : Element
{
    /// <summary>The pickup effect, a child of the element that waits inactive until the key is taken.</summary>
    [Authored]
    public Node? fx;

    public override void Init() => fx?.SetActive(false);

    public override void OnHit(Node collider)
    {
        var profile = Profile.Instance;
        if (profile is not null)
        {
            profile.KeyAmount = Counter.Add(profile.KeyAmount, 1);
        }

        Gameplay.Instance?.ShowKeyAmount();
        PickupEffect.Release(fx);
        Node.SetActive(false);
        SoundManager.Instance?.PlaySFX(SoundKeys.KeyPickup, 0.5f);
        Haptics.Play(HapticType.Selection);
    }

    protected internal override void ManualValidate() => Init();
}

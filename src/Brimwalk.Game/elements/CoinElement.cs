using Brimwalk.Game.Run;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Elements;

/// <summary>A gem on the road: worth one gem of the run, picked up once.</summary>
public sealed class CoinElement : Element
{
    /// <summary>The pickup effect, a child of the element that waits inactive until the gem is taken.</summary>
    [Authored]
    public Node? earnCoinFx;

    public override void Init() => earnCoinFx?.SetActive(false);

    public override void OnHit(Node collider)
    {
        var run = Gameplay.Instance;
        if (run is not null)
        {
            run.EarnedGem += 1;
        }

        PickupEffect.Release(earnCoinFx);
        Node.SetActive(false);
        SoundManager.Instance?.PlayGem(0.45f);
    }

    protected internal override void ManualValidate() => Init();
}

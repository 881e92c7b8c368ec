using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>A speed pad: the run speeds up for a while, once per pad.</summary>
public sealed class SpeedUp : Element
{
    private readonly List<Collider> colliders = new(8);

    public override void Init()
    {
    }

    public override void OnHit(Node collider)
    {
        ElementColliders.DisableAll(Node, colliders);
        Gameplay.Instance?.SpeedUp();
    }
}

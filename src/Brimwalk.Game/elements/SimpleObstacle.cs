using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>A still obstacle: every frame the snake runs into it costs a body.</summary>
public sealed class SimpleObstacle : Element
{
    public override void Init()
    {
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}

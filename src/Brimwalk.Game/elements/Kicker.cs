using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>A jump pad: the snake jumps when it runs onto it, once per jump however long it stays on.</summary>
public sealed class Kicker : Element
{
    [Authored]
    public Node? model;

    public override void Init()
    {
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Jump();
}

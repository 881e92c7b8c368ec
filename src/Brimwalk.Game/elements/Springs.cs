using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>A spring pad: the snake jumps and the spring's top shoots up.</summary>
public sealed class Springs : Element
{
    /// <summary>The spring's moving part.</summary>
    [Authored]
    public Node? model;

    public override void Init()
    {
    }

    public override void OnHit(Node collider)
    {
        Gameplay.Instance?.Character?.Jump();
        model?.PlayLocalY(0.5f, 0.1f);
    }
}

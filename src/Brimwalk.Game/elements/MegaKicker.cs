namespace Brimwalk.Game.Elements;

/// <summary>A broad pad the snake runs over; touching it does nothing.</summary>
public sealed class MegaKicker : Element
{
    public override void Init()
    {
    }

    public override void OnHit(Node collider)
    {
    }
}

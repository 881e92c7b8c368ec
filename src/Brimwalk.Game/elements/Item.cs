namespace Brimwalk.Game.Elements;

/// <summary>An element kind with no behaviour; it must never be placed on a track.</summary>
public sealed class Item : Element
{
    public override void Init() => throw new NotImplementedException("An Item has no behaviour and cannot be set up on a track.");

    public override void OnHit(Node collider) => throw new NotImplementedException("An Item has no behaviour and cannot be touched.");
}

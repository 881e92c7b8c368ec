namespace Brimwalk.Game.Elements;

/// <summary>An obstacle kind with no behaviour; it must never be placed on a track.</summary>
public class Obstacle : Element
{
    public override void Init() => throw new NotImplementedException("An Obstacle has no behaviour and cannot be set up on a track.");

    public override void OnHit(Node collider) => throw new NotImplementedException("An Obstacle has no behaviour and cannot be touched.");
}

namespace Brimwalk.Engine.Tweening;

/// <summary>
/// A tween of one of a node's properties. The tween manager keeps ended ones that no caller holds as
/// spares, and a spare lets go of its node so that it keeps no unloaded scene alive.
/// </summary>
internal abstract class NodeTween : PropertyTween
{
    protected NodeTween(float duration)
        : base(duration)
    {
    }

    /// <summary>A tween for the tween manager to hand out to callers that keep no hold on it; Reuse gives it its node.</summary>
    protected NodeTween()
        : base(0f)
    {
        Unheld = true;
    }

    protected Node Node { get; private set; } = null!;

    /// <summary>Lets go of the node of an ended tween.</summary>
    internal void Forget()
    {
        Node = null!;
        Target = null;
    }

    protected void AimAt(Node node)
    {
        Node = node ?? throw new ArgumentNullException(nameof(node));
        Target = node;
    }
}

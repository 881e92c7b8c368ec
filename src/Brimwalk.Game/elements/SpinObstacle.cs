using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>An obstacle that keeps turning: each turn goes from its starting rotation to the given angles, then starts over.</summary>
public sealed class SpinObstacle : Element
{
    /// <summary>The local rotation to turn to, in Euler degrees; 360 about an axis is a whole turn.</summary>
    [Authored]
    public Vector3 end;

    /// <summary>Seconds of one turn.</summary>
    [Authored]
    public float time = 1f;

    [Authored]
    public Ease ease = Ease.Linear;

    /// <summary>The turning part.</summary>
    [Authored]
    public Node? move;

    public Sequence? mySequence;

    public override void Init()
    {
        if (move is null)
        {
            return;
        }

        mySequence?.Kill();
        mySequence = Tween.Sequence()
            .Append(move.TweenLocalRotation(end, time, RotateMode.FullAngle).SetEase(ease))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(ease);
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}

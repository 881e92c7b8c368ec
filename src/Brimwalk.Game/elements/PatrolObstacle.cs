using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Elements;

/// <summary>An obstacle that moves back and forth between two points, pausing before each move.</summary>
public sealed class PatrolObstacle : Element
{
    /// <summary>One end of the patrol, in the local space of the moving part's parent.</summary>
    [Authored]
    public Vector3 start;

    [Authored]
    public Vector3 end;

    /// <summary>Seconds of one move from end to end.</summary>
    [Authored]
    public float time = 1f;

    /// <summary>Seconds of the pause before each move.</summary>
    [Authored]
    public float delay = 0.5f;

    [Authored]
    public Ease ease = Ease.Linear;

    /// <summary>The moving part.</summary>
    [Authored]
    public Node? move;

    /// <summary>Starts at the far end and varies the pause, so that neighbouring patrols fall out of step.</summary>
    [Authored]
    public bool random;

    public Sequence? mySequence;

    public override void Init()
    {
        if (move is null)
        {
            return;
        }

        var a = start;
        var b = end;
        if (random)
        {
            delay = MathF.Max(delay + World.Random.Range(-0.5f, 0.5f), 0f);
            (a, b) = (b, a);
        }

        move.LocalPosition = a;
        mySequence?.Kill();
        mySequence = Tween.Sequence()
            .Append(move.TweenLocalPosition(b, time).SetDelay(delay).SetEase(ease))
            .Append(move.TweenLocalPosition(a, time).SetDelay(delay).SetEase(ease))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(ease);
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();

    protected internal override void ManualValidate()
    {
        if (move is not null)
        {
            move.LocalPosition = start;
        }
    }
}

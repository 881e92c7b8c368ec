using System.Numerics;

namespace Brimwalk.Engine.Tweening;

/// <summary>Tweens of a node's transform, made from the node: node.TweenLocalY(0f, 0.5f).SetDelay(0.3f).</summary>
public static class NodeTweens
{
    public static Tween TweenPosition(this Node node, Vector3 target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.Position, target, duration));

    public static Tween TweenLocalPosition(this Node node, Vector3 target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalPosition, target, duration));

    public static Tween TweenLocalX(this Node node, float target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalPosition, new Vector3(target, 0f, 0f), duration, 0));

    public static Tween TweenLocalY(this Node node, float target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalPosition, new Vector3(0f, target, 0f), duration, 1));

    /// <summary>
    /// TweenLocalY with the default easing and nothing else set, handed to no one: for a tween asked for
    /// again and again (every frame of a contact), whose object goes back to the world once it has played,
    /// so that asking again allocates nothing. Killing the node's tweens stops it as any other.
    /// </summary>
    public static void PlayLocalY(this Node node, float target, float duration)
        => World.Require().System<TweenManager>().PlayUnheld(node, NodeVector.LocalPosition, new Vector3(0f, target, 0f), duration, 1);

    /// <summary>TweenLocalX handed to no one, as PlayLocalY.</summary>
    public static void PlayLocalX(this Node node, float target, float duration)
        => World.Require().System<TweenManager>().PlayUnheld(node, NodeVector.LocalPosition, new Vector3(target, 0f, 0f), duration, 0);

    /// <summary>TweenScale to a uniform scale after a delay, with an easing of its own if given, handed to no one, as PlayLocalY.</summary>
    public static void PlayScale(this Node node, float target, float duration, float delay = 0f, Ease? ease = null)
        => World.Require().System<TweenManager>().PlayUnheld(node, NodeVector.LocalScale, new Vector3(target), duration, VectorTween.AllAxes, delay, ease);

    /// <summary>TweenLocalJump handed to no one, as PlayLocalY: for the many pieces an effect throws at once.</summary>
    public static void PlayLocalJump(this Node node, Vector3 target, float jumpPower, int jumps, float duration)
        => World.Require().System<TweenManager>().PlayUnheldJump(node, local: true, target, jumpPower, jumps, duration);

    /// <summary>TweenRotation to Euler angles handed to no one, as PlayLocalY.</summary>
    public static void PlayRotation(this Node node, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest)
        => World.Require().System<TweenManager>().PlayUnheldTurn(node, local: false, eulerAngles, mode, duration);

    /// <summary>TweenPosition handed to no one, as PlayLocalY.</summary>
    public static void PlayPosition(this Node node, Vector3 target, float duration)
        => World.Require().System<TweenManager>().PlayUnheld(node, NodeVector.Position, target, duration, VectorTween.AllAxes);

    /// <summary>
    /// TweenLocalPosition with an easing of its own if given and a call once it has completed, handed to
    /// no one, as PlayLocalY: pass a delegate made once, or asking for it allocates one every time.
    /// </summary>
    public static void PlayLocalPosition(this Node node, Vector3 target, float duration, Ease? ease = null, Action? onComplete = null)
        => World.Require().System<TweenManager>().PlayUnheld(node, NodeVector.LocalPosition, target, duration, VectorTween.AllAxes, ease: ease, onComplete: onComplete);

    /// <summary>TweenLocalRotation to a rotation, the shortest way, handed to no one, as PlayLocalY.</summary>
    public static void PlayLocalRotation(this Node node, Quaternion target, float duration)
        => World.Require().System<TweenManager>().PlayUnheldTurn(node, local: true, target, duration);

    public static Tween TweenLocalZ(this Node node, float target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalPosition, new Vector3(0f, 0f, target), duration, 2));

    public static Tween TweenScale(this Node node, Vector3 target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalScale, target, duration));

    public static Tween TweenScale(this Node node, float target, float duration)
        => Tween.Play(new VectorTween(node, NodeVector.LocalScale, new Vector3(target), duration));

    /// <summary>Turns the node's world rotation to a target the shortest way.</summary>
    public static Tween TweenRotation(this Node node, Quaternion target, float duration)
        => Tween.Play(new RotationTween(node, local: false, target, duration));

    /// <summary>Turns the node's world rotation to Euler angles, the shortest way or through the full angles.</summary>
    public static Tween TweenRotation(this Node node, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest)
        => Tween.Play(new RotationTween(node, local: false, eulerAngles, mode, duration));

    public static Tween TweenLocalRotation(this Node node, Quaternion target, float duration)
        => Tween.Play(new RotationTween(node, local: true, target, duration));

    /// <summary>Turns the node's local rotation to Euler angles, the shortest way or through the full angles.</summary>
    public static Tween TweenLocalRotation(this Node node, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest)
        => Tween.Play(new RotationTween(node, local: true, eulerAngles, mode, duration));

    /// <summary>Jumps the node to a world position in a number of hops, each rising the jump power above the straight path.</summary>
    public static Tween TweenJump(this Node node, Vector3 target, float jumpPower, int jumps, float duration)
        => Tween.Play(new JumpTween(node, local: false, target, jumpPower, jumps, duration));

    /// <summary>Jumps the node to a local position in a number of hops, rising along the parent's up axis.</summary>
    public static Tween TweenLocalJump(this Node node, Vector3 target, float jumpPower, int jumps, float duration)
        => Tween.Play(new JumpTween(node, local: true, target, jumpPower, jumps, duration));

    /// <summary>Kills every running tween of the object, optionally completing them first; tells how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tween.Kill(target, complete);
}

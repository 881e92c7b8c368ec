using System.Numerics;

namespace Brimwalk.Game.Run;

/// <summary>
/// Keeps the gameplay camera on the snake's camera target: snapped on when a run is prepared,
/// closing in on it smoothly every frame of play.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Follow rate of the position, per second.</summary>
    [Authored]
    public float velocity = 50f;

    /// <summary>Follow rate of the rotation, per second.</summary>
    [Authored]
    public float smoothRotate = 50f;

    /// <summary>Added to the target's world position, in world axes: it does not turn with the target.</summary>
    [Authored]
    public Vector3 offset;

    public bool ChaseEnable { get; set; } = true;

    /// <summary>One smoothing step towards the target.</summary>
    public void Chase(Node target)
    {
        if (!ChaseEnable)
        {
            return;
        }

        var smooth = World.Clock.SmoothDeltaTime;
        var t = Math.Clamp(velocity * smooth, 0f, 1f);
        var goal = target.Position + offset;
        var position = Node.Position;
        Node.Position = position + ((goal - position) * t);
        Node.Rotation = Rotations.Slerp(Node.Rotation, target.Rotation, smoothRotate * smooth);
    }

    /// <summary>Puts the camera exactly on its goal, whether or not chasing is enabled.</summary>
    public void ChaseImmediate(Node target)
    {
        Node.Position = target.Position + offset;
        Node.Rotation = target.Rotation;
    }
}

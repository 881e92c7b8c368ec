using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>
/// Keeps a snake unit's shadow on the road under it: each frame, once the snake has moved, the shadow
/// is told how high above the road the unit is, so a jumping unit's shadow stays on the road, smaller
/// and fainter the higher the unit goes. A unit with no road under it casts none: one whose model is
/// hidden (a body lost on an obstacle, kept to be brought back), and one still over the gap behind a
/// road the snake has just landed on; one still running on the road behind a head that has taken off
/// keeps its shadow on that road.
/// </summary>
public sealed class RunnerShadow : Component
{
    /// <summary>How far short of a road's start a unit still stands on it, its feet on the start cap.</summary>
    private const float FootReach = 0.3f;

    private Baby? unit;
    private BlobShadow? shadow;

    // A unit runs in one snake all its life: found once, not by a walk up the parents every frame.
    private Character? snake;

    protected override void Awake()
    {
        unit = GetComponent<Baby>();
        shadow = GetComponent<BlobShadow>();
    }

    protected override void LateUpdate()
    {
        if (unit is null || shadow is null)
        {
            return;
        }

        var ground = Ground.Measured;
        var before = 0f;
        if (Gameplay.Instance?.Level is { levelParts.Length: > 0 } level)
        {
            ground = Behind(level.CurrentPart, out before);
        }

        var shown = unit.Model is { } model && model.Node.ActiveInHierarchy && ground != Ground.None;
        if (shadow.Enabled != shown)
        {
            shadow.Enabled = shown;
        }

        if (ground == Ground.RoadBefore)
        {
            shadow.Height = Node.Position.Y - before;
            return;
        }

        // The leader rides the head, which rises after the snake has measured its units this frame: its
        // height is read from the head itself, so that its shadow never lags a frame behind the jump.
        snake ??= Node.GetComponentInParent<Character>();
        if (snake is not null && snake.LeaderBaby == unit)
        {
            shadow.Height = snake.inAirLine ? GameConstanst.FlyHeight : snake.Head.LocalPosition.Y;
            return;
        }

        shadow.Height = unit.GroundDistance;
    }

    /// <summary>
    /// What is under a unit that has not yet reached the start of the current segment: the gap, when the
    /// snake has just flown onto a road; the road it is still running on, with that road's height at its
    /// end, when the head has just taken off; otherwise the ground the snake measured.
    /// </summary>
    private Ground Behind(LevelPart part, out float roadHeight)
    {
        roadHeight = 0f;
        if (part.Backward is not { } previous || part.IsAirLine == previous.IsAirLine)
        {
            return Ground.Measured;
        }

        var ahead = Vector3.Transform(Vector3.UnitZ, part.GetDirectionAtTime(0f));
        if (Vector3.Dot(Node.Position - part.GetPointAtTime(0f), ahead) >= -FootReach)
        {
            return Ground.Measured;
        }

        if (previous.IsAirLine)
        {
            return Ground.None;
        }

        roadHeight = previous.EndPoint.Y;
        return Ground.RoadBefore;
    }

    private enum Ground
    {
        Measured,
        None,
        RoadBefore,
    }
}

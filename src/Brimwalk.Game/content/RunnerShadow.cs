using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Run;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content;

/// <summary>
/// Keeps a snake unit's shadow on the road under it: each frame, once the snake has moved, the shadow
/// is told how high above the road the unit is, so a jumping unit's shadow stays on the road, smaller
/// and fainter the higher the unit goes. A unit with no road under it casts none: one whose model is
/// hidden (a body lost on an obstacle, kept to be brought back), and one still over the gap behind a
/// road the snake has just landed on.
/// </summary>
public sealed class RunnerShadow : Component
{
    /// <summary>How far short of a road's start a unit still stands on it, its feet on the start cap.</summary>
    private const float FootReach = 0.3f;

    private Baby? unit;
    private BlobShadow? shadow;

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

        var shown = unit.Model is { } model && model.Node.ActiveInHierarchy && !OverTheGap();
        if (shadow.Enabled != shown)
        {
            shadow.Enabled = shown;
        }

        // The leader rides the head, which rises after the snake has measured its units this frame: its
        // height is read from the head itself, so that its shadow never lags a frame behind the jump.
        var snake = Node.GetComponentInParent<Character>();
        if (snake is not null && snake.LeaderBaby == unit)
        {
            shadow.Height = snake.inAirLine ? GameConstanst.FlyHeight : snake.Head.LocalPosition.Y;
            return;
        }

        shadow.Height = unit.GroundDistance;
    }

    /// <summary>Whether the unit is behind the start of a road the snake has flown onto, where there is no ground.</summary>
    private bool OverTheGap()
    {
        if (Gameplay.Instance?.Level is not { levelParts.Length: > 0 } level)
        {
            return false;
        }

        var part = level.CurrentPart;
        if (part.IsAirLine || part.Backward is not { IsAirLine: true })
        {
            return false;
        }

        var ahead = Vector3.Transform(Vector3.UnitZ, part.GetDirectionAtTime(0f));
        return Vector3.Dot(Node.Position - part.GetPointAtTime(0f), ahead) < -FootReach;
    }
}

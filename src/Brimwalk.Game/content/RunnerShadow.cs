using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content;

/// <summary>
/// Keeps a snake unit's shadow on the road under it: each frame, once the snake has moved, the shadow
/// is told how high above the road the unit is, so a jumping unit's shadow stays on the road, smaller
/// and fainter the higher the unit goes. A unit whose model is hidden (a body lost on an obstacle, kept
/// to be brought back) casts none.
/// </summary>
public sealed class RunnerShadow : Component
{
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

        var shown = unit.Model is { } model && model.Node.ActiveInHierarchy;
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
}

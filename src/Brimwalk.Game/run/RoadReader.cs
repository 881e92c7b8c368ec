using System.Numerics;
using Brimwalk.Engine;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Run;

/// <summary>
/// Reads the road ahead of the snake as a player sees it: obstacles (tagged or layered as obstacles) to
/// keep out of, and characters waiting on the road to pick up; nearer ones count for more. It picks the
/// lateral position across the road that is best to be at.
/// </summary>
public sealed class RoadReader
{
    /// <summary>How far ahead the road is read, in world units.</summary>
    public const float LookAhead = 32f;

    private const float LaneStep = 0.25f;
    private const float Edge = 0.3f;
    private const float SnakeHalfWidth = 0.45f;
    private const float ObstacleWeight = 12f;
    private const float CollectWeight = 1f;
    private const float SwerveCost = 0.04f;

    private readonly List<Collider> scratch = new();
    private readonly List<Collider> colliders = new();
    private readonly List<float> worths = new();
    private readonly List<Sighting> ahead = new();
    private Level? readLevel;

    /// <summary>The lateral position, within the road's half width less a margin, with the best road ahead.</summary>
    public float BestLane(Level level, Node snakeRoot, float headX, float halfWidth, float current)
    {
        if (readLevel != level)
        {
            Read(level);
        }

        See(snakeRoot);
        var limit = halfWidth - Edge;
        var best = Math.Clamp(current, -limit, limit);
        var bestScore = Score(best, headX);
        for (var lane = -limit; lane <= limit + 1e-3f; lane += LaneStep)
        {
            var score = Score(lane, headX);
            if (score > bestScore + 1e-4f)
            {
                best = lane;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>Notes every collider of the level that matters, with what touching it is worth.</summary>
    private void Read(Level level)
    {
        readLevel = level;
        colliders.Clear();
        worths.Clear();
        level.Node.GetComponentsInChildren(scratch, includeInactive: true);
        for (var i = 0; i < scratch.Count; i++)
        {
            var worth = WorthOf(scratch[i]);
            if (worth != 0f)
            {
                colliders.Add(scratch[i]);
                worths.Add(worth);
            }
        }

        scratch.Clear();
    }

    private static float WorthOf(Collider collider)
    {
        var element = collider.Node.GetComponentInParent<Element>(includeInactive: true);
        for (var node = collider.Node; node is not null; node = node.Parent)
        {
            if (node.Tag == GameConstanst.ObstacleTag || node.Layer == GameConstanst.Obstacle)
            {
                return -ObstacleWeight;
            }

            if (element is null || node == element.Node)
            {
                break;
            }
        }

        return element?.GetComponentInChildren<SkinModel>(includeInactive: true) is not null ? CollectWeight : 0f;
    }

    /// <summary>Notes what lies ahead on the road this frame, in the snake's own frame.</summary>
    private void See(Node snakeRoot)
    {
        ahead.Clear();
        var inverse = Quaternion.Inverse(snakeRoot.Rotation);
        var origin = snakeRoot.Position;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            var weight = worths[i];
            var (center, halfSpan) = Lateral(collider, inverse, origin);
            if (center.Z > 0f && center.Z <= LookAhead)
            {
                ahead.Add(new Sighting(center.X, halfSpan + SnakeHalfWidth, weight / (1f + (center.Z / 8f))));
            }
        }
    }

    private float Score(float lane, float headX)
    {
        var score = -SwerveCost * MathF.Abs(lane - headX);
        for (var i = 0; i < ahead.Count; i++)
        {
            var sighting = ahead[i];
            if (MathF.Abs(lane - sighting.X) <= sighting.Reach)
            {
                score += sighting.Worth;
            }
        }

        return score;
    }

    /// <summary>The collider's centre in the snake's frame and how far it reaches sideways from it.</summary>
    private static (Vector3 Center, float HalfSpan) Lateral(Collider collider, Quaternion inverse, Vector3 origin)
    {
        switch (collider)
        {
            case BoxCollider box:
                {
                    var half = box.WorldHalfExtents;
                    var turn = inverse * box.Node.Rotation;
                    var span = MathF.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), turn).X)
                        + MathF.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), turn).X)
                        + MathF.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), turn).X);
                    return (Vector3.Transform(box.WorldCenter - origin, inverse), span);
                }

            case SphereCollider sphere:
                return (Vector3.Transform(sphere.WorldCenter - origin, inverse), sphere.WorldRadius);
            case CapsuleCollider capsule:
                {
                    var (a, b) = capsule.WorldSegment;
                    var localA = Vector3.Transform(a - origin, inverse);
                    var localB = Vector3.Transform(b - origin, inverse);
                    return ((localA + localB) * 0.5f, (MathF.Abs(localA.X - localB.X) * 0.5f) + capsule.WorldRadius);
                }

            default:
                return (Vector3.Transform(collider.Node.Position - origin, inverse), SnakeHalfWidth);
        }
    }

    /// <summary>Something ahead: its lateral position, how near the snake's centre must come to touch it, and what touching it is worth.</summary>
    private readonly record struct Sighting(float X, float Reach, float Worth);
}

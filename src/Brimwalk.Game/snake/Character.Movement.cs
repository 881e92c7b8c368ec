using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Snake;

/// <summary>The chain following the head along the trail, and the contact with what lies on the road.</summary>
public sealed partial class Character
{
    private const float CapsuleTop = 0.7f;

    /// <summary>The result of the latest contact query, reused every frame.</summary>
    internal readonly List<Collider> hitElement = new(8);

    internal Collider? hit;

    internal Vector3 origin0;

    internal Vector3 origin1;

    internal Vector3 runDirection;

    internal bool inAirLine;

    /// <summary>One frame of play: the chain moves, then whatever the head touches is told so.</summary>
    public void DoFrame()
    {
        if (!SnakeEnable)
        {
            return;
        }

        Move();

        var headNode = Head;
        origin0 = headNode.TransformPoint(new Vector3(0f, radius, 0f));
        origin1 = headNode.TransformPoint(new Vector3(0f, CapsuleTop, 0f));
        forward = headNode.Forward;
        Physics.OverlapCapsule(origin0, origin1, radius, layerMask, hitElement);

        var world = World;
        var speed = Gameplay.Instance?.Speed ?? 0f;
        var window = bodyDistance * speed * world.Clock.SmoothDeltaTime * 2.5f;
        HitObstacle = hitObstacleTime > 0f && (float)world.Clock.RealtimeSinceStartup - hitObstacleTime < window;

        if (hitElement.Count > 0)
        {
            hit = hitElement[0];
            if (hit.Node.Layer == GameConstanst.Element)
            {
                var element = hit.Node.GetComponentInParent<Element>();
                if (element is not null)
                {
                    element.OnHit(bodyParts.Count > 0 ? bodyParts[0].Node : LeaderBaby.Node);
                }
                else
                {
                    Log.Error("Not is element");
                }
            }
        }

        var input = world.Input;
        if (input.WasPressed(Key.A))
        {
            Increase(true);
        }

        if (input.WasPressed(Key.R))
        {
            Decrease();
        }
    }

    /// <summary>The chain step: the trail grows at the head by whole spacings and every body slides along it.</summary>
    public void Move()
    {
        if (positions.Count == 0)
        {
            return;
        }

        var level = Gameplay.Instance?.Level;
        var part = CurrentPart(level);
        inAirLine = part is not null && part.IsAirLine;

        var headNode = Head;
        var headPosition = headNode.Position;
        var headLead = Vector3.Distance(headPosition, positions[0]);
        if (headLead > bodyDistance)
        {
            runDirection = Vector3.Normalize(headPosition - positions[0]);
            var newest = positions[0] + (runDirection * bodyDistance);
            positions.RemoveAt(positions.Count - 1);
            positions.Insert(0, newest);
            headLead -= bodyDistance;
        }

        if (bodyParts.Count > 0)
        {
            LookAlong(headNode, headPosition - bodyParts[0].Node.Position);
        }
        else
        {
            headNode.LocalRotation = Quaternion.Identity;
        }

        // Every body is as far into its step of the trail as the head is past the trail's newest point.
        var stepShare = Math.Clamp(headLead / bodyDistance, 0f, 1f);
        var last = bodyParts.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            var unit = bodyParts[i].Node;
            var position = Vector3.Lerp(positions[i + 1], positions[i], stepShare);
            unit.Position = position;
            bodyParts[i].UpdateGroundDistance(HeightAbove(level, part, position, i));
            if (i == last)
            {
                unit.Rotation = headNode.Rotation;
            }
            else
            {
                LookAlong(unit, position - bodyParts[i + 1].Node.Position);
            }
        }

        LeaderBaby.UpdateGroundDistance(inAirLine ? GameConstanst.FlyHeight : headNode.LocalPosition.Y);

        KeepCountWithHead();
        var camera = mainCamera ?? Camera.Main;
        if (amountText is not null && camera is not null)
        {
            amountText.Node.Rotation = camera.Node.Rotation;
        }
    }

    /// <summary>
    /// A body's height above the road: measured along the road's up at the point the body passed,
    /// one spacing per unit behind the distance the root has travelled on the current segment.
    /// </summary>
    private float HeightAbove(Level? level, LevelPart? part, Vector3 position, int index)
    {
        if (inAirLine)
        {
            return GameConstanst.FlyHeight;
        }

        if (level is null || part is null)
        {
            return 0f;
        }

        var s = level.TravelDistance - (bodyDistance * (index + 1));
        var t = Math.Clamp(s / part.Length, 0f, 1f);
        var up = Vector3.Transform(Vector3.UnitY, part.GetDirectionAtTime(t));
        return MathF.Abs(Vector3.Dot(position - part.GetPointAtTime(t), up));
    }
}

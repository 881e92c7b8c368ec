using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Track;

/// <summary>
/// A flying segment: the snake takes off at the end of the segment before, flies an arc whose height
/// follows the authored curve, and lands at the start of the segment after.
/// </summary>
public sealed class AirLine : LevelPart
{
    [Authored]
    public float length = 100f;

    [Authored]
    public Curve flyCurve = new(new CurveKey(0f, 1f), new CurveKey(1f, 1f));

    [Authored]
    public float flyHeight = 3f;

    private Vector3 flyingPosition;

    public override float Length => length;

    public override Vector3 EndPoint => Node.Position + (OutDirection * length);

    /// <summary>The flight keeps the heading of the take-off segment; without one, the node's own heading.</summary>
    public override Vector3 OutDirection => Backward is not null ? Backward.OutDirection : Node.Forward;

    public override bool IsAirLine => true;

    private Vector3 Landing => Next is not null ? Next.Node.Position : EndPoint;

    /// <summary>
    /// The point at t on the arc: across, the straight line from take-off to landing (t held to [0, 1]);
    /// up, the straight line between their heights raised by the curve, with t as given.
    /// </summary>
    public override Vector3 GetPointAtTime(float t)
    {
        flyingPosition = FlightArc.PointAt(Node.Position, Landing, t, flyCurve, flyHeight);
        return flyingPosition;
    }

    public override Quaternion GetDirectionAtTime(float t) => Rotations.LookRotation(Landing - Node.Position, Vector3.UnitY);

    public override void Enter() => SoundManager.Instance?.PlaySFX(SoundKeys.TakeOff, 1f);

    /// <summary>Turns the segment along the take-off heading and spreads its elements over the middle of the flight.</summary>
    public override void Init()
    {
        if (Backward is null || Next is null)
        {
            return;
        }

        Node.Rotation = Rotations.LookRotation(Backward.OutDirection, Vector3.UnitY);
        var elements = Node.GetComponentsInChildren<Element>();
        for (var i = 0; i < elements.Count; i++)
        {
            var node = elements[i].Node;
            var local = Node.InverseTransformPoint(GetPointAtTime(0.2f + (0.6f * i / elements.Count)));
            node.LocalPosition = new Vector3(node.LocalPosition.X, local.Y, local.Z);
        }
    }
}

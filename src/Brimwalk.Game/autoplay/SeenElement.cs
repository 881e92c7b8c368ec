using System.Numerics;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Autoplay;

/// <summary>
/// One thing on a level's road as the built-in player knows it: what it means, the segment it stands on,
/// how far along that segment, and the road's frame there, across which its parts lie.
/// </summary>
internal sealed class SeenElement
{
    public SeenElement(Element element, SeenKind kind, Collider[] colliders, int segment, float distance, Vector3 roadPoint, Quaternion roadRotation)
    {
        Element = element;
        Kind = kind;
        Colliders = colliders;
        Segment = segment;
        Distance = distance;
        RoadPoint = roadPoint;
        ToRoad = Quaternion.Inverse(roadRotation);
    }

    public Element Element { get; }

    public SeenKind Kind { get; }

    /// <summary>The colliders the snake can touch, inactive ones included.</summary>
    public Collider[] Colliders { get; }

    /// <summary>The index of the segment it stands on.</summary>
    public int Segment { get; }

    /// <summary>Its distance along that segment.</summary>
    public float Distance { get; }

    /// <summary>The centre line's point at that distance.</summary>
    public Vector3 RoadPoint { get; }

    /// <summary>Turns world directions into the road's frame there: x across, y up, z along.</summary>
    public Quaternion ToRoad { get; }

    /// <summary>A world point in the road's frame at the element: across, up and along from the centre line's point.</summary>
    public Vector3 OnRoad(Vector3 world) => Vector3.Transform(world - RoadPoint, ToRoad);
}

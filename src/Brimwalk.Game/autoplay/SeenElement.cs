using System.Numerics;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Autoplay;

/// <summary>
/// One thing on a level's road as the built-in player knows it: what it means, the segment it stands on,
/// how far along that segment, and the road's frame there, across which its parts lie. The planner keeps
/// its notes from level to level and writes each one over, so reading a new level allocates nothing.
/// </summary>
internal sealed class SeenElement
{
    public Element Element { get; private set; } = null!;

    public SeenKind Kind { get; private set; }

    /// <summary>The colliders the snake can touch, inactive ones included.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>The index of the segment it stands on.</summary>
    public int Segment { get; private set; }

    /// <summary>Its distance along that segment.</summary>
    public float Distance { get; private set; }

    /// <summary>The centre line's point at that distance.</summary>
    public Vector3 RoadPoint { get; private set; }

    /// <summary>Turns world directions into the road's frame there: x across, y up, z along.</summary>
    public Quaternion ToRoad { get; private set; }

    /// <summary>Makes the note over for an element, copying its colliders.</summary>
    public void Note(Element element, SeenKind kind, List<Collider> colliders, int segment, float distance, Vector3 roadPoint, Quaternion roadRotation)
    {
        Element = element;
        Kind = kind;
        Colliders.Clear();
        Colliders.AddRange(colliders);
        Segment = segment;
        Distance = distance;
        RoadPoint = roadPoint;
        ToRoad = Quaternion.Inverse(roadRotation);
    }

    /// <summary>Lets go of the element, so that a note kept for the next level holds no unloaded scene.</summary>
    public void Forget()
    {
        Element = null!;
        Colliders.Clear();
    }

    /// <summary>A world point in the road's frame at the element: across, up and along from the centre line's point.</summary>
    public Vector3 OnRoad(Vector3 world) => Vector3.Transform(world - RoadPoint, ToRoad);
}

using Brimwalk.Engine;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Run;

/// <summary>One thing on a level's road as the built-in player knows it: where it stands and what it means.</summary>
internal sealed class SeenElement
{
    public SeenElement(Element element, int segment, float distance, SeenKind kind, Collider[] colliders)
    {
        Element = element;
        Segment = segment;
        Distance = distance;
        Kind = kind;
        Colliders = colliders;
    }

    public Element Element { get; }

    /// <summary>The index of the segment it stands on.</summary>
    public int Segment { get; }

    /// <summary>Its distance along that segment.</summary>
    public float Distance { get; }

    public SeenKind Kind { get; }

    /// <summary>The colliders the snake can touch, inactive ones included.</summary>
    public Collider[] Colliders { get; }
}

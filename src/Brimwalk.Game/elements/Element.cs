using Brimwalk.Game.Track;

namespace Brimwalk.Game.Elements;

/// <summary>
/// Anything the snake can meet on a road: it sits at a distance along its segment (relative to its
/// group, when it has one), is placed there by the segment, set up once per run and told when touched.
/// </summary>
public abstract class Element : Component
{
    /// <summary>Distance along the segment, relative to the group's position when in a group.</summary>
    [Authored]
    public float position;

    protected GroupPath? groupPath;

    protected GroupElement? groupElement;

    // Not zero, so that the first placement of an element at distance 0 does happen.
    private float lastPosition = 0.001f;

    /// <summary>Set-up at the start of a run.</summary>
    public abstract void Init();

    /// <summary>The snake touched this element; collider is the snake's first body unit, or its leader unit.</summary>
    public abstract void OnHit(Node collider);

    /// <summary>Re-applies the element's set-up after its values were edited, outside play.</summary>
    protected internal virtual void ManualValidate()
    {
    }

    /// <summary>The distance along the segment, the offsets of every enclosing group added.</summary>
    public float Position => groupElement is null ? position : position + groupElement.Position;

    public float LocalPosition => position;

    /// <summary>Changes the distance; the element moves when it is next placed.</summary>
    public void SetPosition(float p) => position = p;

    /// <summary>Places this element on its segment when its distance changed since the last placement.</summary>
    public void UpdatePosition()
    {
        var parent = Node.Parent;
        groupElement = parent?.GetComponent<GroupElement>();
        groupPath = groupElement is not null ? parent!.GetComponentInParent<GroupPath>() : Node.GetComponentInParent<GroupPath>();
        if (groupPath is null || !groupPath.Initialized)
        {
            return;
        }

        if (position == lastPosition)
        {
            return;
        }

        var t = Math.Clamp(Position / groupPath.Length, 0f, 1f);
        Node.SetPositionAndRotation(groupPath.GetPointAtTime(t), groupPath.GetDirectionAtTime(t));
        lastPosition = position;
    }
}

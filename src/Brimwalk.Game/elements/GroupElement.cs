namespace Brimwalk.Game.Elements;

/// <summary>A pattern of elements: its child elements' positions count from the group's own position.</summary>
public class GroupElement : Element
{
    private readonly List<Element> members = new();

    /// <summary>Places the group and every active element in it, the group first, then depth first.</summary>
    public override void Init()
    {
        Collect();
        for (var i = 0; i < members.Count; i++)
        {
            members[i].UpdatePosition();
        }

        members.Clear();
    }

    public override void OnHit(Node collider)
    {
    }

    /// <summary>The distance along the segment of the group's last active element, or 0 when none is active.</summary>
    public float GetLength()
    {
        Collect();
        var length = members.Count == 0 ? 0f : members[^1].Position;
        members.Clear();
        return length;
    }

    private void Collect()
    {
        members.Clear();
        Node.GetComponentsInChildren(members);
    }
}

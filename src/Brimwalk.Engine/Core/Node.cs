using System.Numerics;

namespace Brimwalk.Engine.Core;

/// <summary>
/// A scene object with its transform: name, activation, layer, tag, parent and ordered children,
/// local and world pose, and the components attached to it.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool activeSelf = true;
    private bool subtreeChanged = true;

    /// <summary>Creates a node in the scene that new objects currently go to (see World.TargetScene).</summary>
    public Node(string name = "Node")
        : this(name, World.Current?.TargetScene)
    {
    }

    internal Node(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        ActiveInHierarchy = true;
        scene?.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The scene the node lives in; none for a template (a prefab), which never runs.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    /// <summary>The world of the node's scene; none for a template.</summary>
    public World? World => Scene?.World;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Makes room for that many children now, for a node that takes them in the middle of play.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Node Root => Parent is null ? this : Parent.Root;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public Node GetChild(int index) => children[index];

    public int SiblingIndex => Parent is null ? (Scene?.IndexOfRoot(this) ?? 0) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public Node? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Moves the node under a new parent (or to the scene root), keeping its world pose unless asked not to.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        // Only a move that keeps the world pose needs it; working it out costs a clone a matrix per node.
        var position = worldPositionStays ? Position : default;
        var rotation = worldPositionStays ? Rotation : default;
        var scale = worldPositionStays ? LossyScale : default;

        if (Parent is not null)
        {
            Parent.FlagSubtreeChanged();
            Parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
            }
        }
        else
        {
            Scene?.AddRoot(this);
        }

        MarkWorldDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        RefreshActivation();
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }

        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    internal void RefreshActivation()
    {
        var active = activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        SetActiveInHierarchy(active);
    }

    private void SetActiveInHierarchy(bool active)
    {
        var changed = ActiveInHierarchy != active;
        ActiveInHierarchy = active;
        if (changed)
        {
            FlagSubtreeChanged();
        }
        if (changed || active)
        {
            Scene?.World.Lifecycle.Refresh(this, stoppedByDeactivation: changed && !active);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SetActiveInHierarchy(active && child.activeSelf);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inverse))
        {
            return Vector3.Transform(point, inverse);
        }

        // Scaled to nothing along an axis (a pop-in tween starting from zero): every point lands at zero
        // along it, so zero is the answer there rather than a poisoned pose.
        var local = Vector3.Transform(point - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(Unscale(local.X, scale.X), Unscale(local.Y, scale.Y), Unscale(local.Z, scale.Z));
    }

    private static float Unscale(float value, float scale) => scale == 0 ? 0f : value / scale;

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    private void MarkWorldDirty()
    {
        MarkWorldDirtyDown();
        FlagSubtreeChanged();
    }

    private void MarkWorldDirtyDown()
    {
        subtreeChanged = true;
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirtyDown();
        }
    }

    // ---- what a renderer keeps of the subtree ----

    /// <summary>
    /// Whether the node's pose, activation, components or children, or any of its descendants', changed
    /// since a renderer last read them (MarkSubtreeSeen). While it is clear, DrawnBounds still holds, so
    /// a renderer can judge the whole subtree by it without visiting it. A node flagged has its
    /// ancestors flagged too, as long as whoever clears the flags clears a node only after the flagged
    /// nodes under it.
    /// </summary>
    public bool SubtreeChanged => subtreeChanged;

    /// <summary>Where the renderer last found the subtree's drawn pieces, in world space.</summary>
    public SubtreeBounds DrawnBounds { get; set; }

    /// <summary>
    /// Clears SubtreeChanged once the renderer has read the node anew. The world pose is settled here
    /// too, so that the next move of the node, which only marks a pose that is not already out of date, flags it again.
    /// </summary>
    public void MarkSubtreeSeen()
    {
        EnsureWorld();
        subtreeChanged = false;
    }

    internal void FlagSubtreeChanged()
    {
        subtreeChanged = true;
        for (var p = Parent; p is not null && !p.subtreeChanged; p = p.Parent)
        {
            p.subtreeChanged = true;
        }
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            lossyScale = Parent.LossyScale * localScale;
        }

        worldDirty = false;
    }

    // ---- components ----

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component and sets its authored values before it wakes, as a scene file would.</summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var component = new T();
        configure(component);
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} is already attached.");
        }

        component.Node = this;
        components.Add(component);
        FlagSubtreeChanged();
        Scene?.World.Lifecycle.Refresh(component);
    }

    internal void Detach(Component component)
    {
        components.Remove(component);
        FlagSubtreeChanged();
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of T on this node or below, depth first; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (includeInactive || node.ActiveInHierarchy)
            {
                var found = node.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void DetachFromHierarchy()
    {
        if (Parent is not null)
        {
            Parent.FlagSubtreeChanged();
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;
}

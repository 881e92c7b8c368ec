namespace Brimwalk.Engine.Scenes;

/// <summary>A loaded scene: the world it belongs to, its name, its position in the scene list and its root nodes.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world the scene was loaded in; its nodes and components reach their world through it.</summary>
    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the scene list; -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Whether the scene holds its nodes back as built: no Awake, OnEnable, Start or Update until a node
    /// moves into a scene that runs. The staging scene is one; its nodes are wired and laid out but asleep.
    /// </summary>
    public bool HoldsBack { get; internal init; }

    /// <summary>True once an unload of this scene has been started; it goes away next frame.</summary>
    public bool IsUnloading { get; internal set; }

    public IReadOnlyList<Node> Roots => roots;

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

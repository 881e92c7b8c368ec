using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Generation;

/// <summary>
/// A world with a generator whose templates are built in code, small enough to count by hand: colour
/// groups of a known price, body patterns of a known size, fill patterns of a known length.
/// </summary>
internal sealed class GeneratorFixture : IDisposable
{
    public GeneratorFixture(ulong seed = 7)
    {
        World = new World(seed);
        World.Scenes.Register("Test", _ => { });
        World.Scenes.LoadNow("Test");
        Generator = new Node("Generator").AddComponent<ElementAnalysis>();
    }

    public World World { get; }

    public ElementAnalysis Generator { get; }

    /// <summary>A straight road template of a length, its centre line known.</summary>
    public GroupPath RoadTemplate(float length) => World.BuildTemplate(() =>
    {
        var node = new Node("Road");
        node.AddComponent<MeshFilter>();
        node.AddComponent<MeshRenderer>();
        node.AddComponent<GroupPath>(road => road.points = new[] { Vector3.Zero, new Vector3(0f, 0f, length) });
        return node;
    }).GetComponent<GroupPath>()!;

    /// <summary>A road in the scene, ready for the generator's steps.</summary>
    public GroupPath Road(float length)
    {
        var road = World.Instantiate(RoadTemplate(length));
        road.CalculateEvenlySpacedPoints();
        return road;
    }

    /// <summary>A colour group holding one row whose cheapest lane costs price.</summary>
    public GroupElement ColorGroup(int price) => Group("Colour", node =>
        Member<ColorObstacle>(node, 0f, row => row.values = new[] { price + 2, price, price + 1 }));

    /// <summary>A body pattern of a number of pickups, 2 apart.</summary>
    public GroupElement BodyPattern(int bodies) => Group("Bodies", node =>
    {
        for (var i = 0; i < bodies; i++)
        {
            Member<BabyElement>(node, i * 2f);
        }
    });

    /// <summary>A plain group whose members sit at the given distances.</summary>
    public GroupElement Spread(params float[] positions) => Group("Spread", node =>
    {
        foreach (var position in positions)
        {
            Member<CoinElement>(node, position);
        }
    });

    public T Single<T>()
        where T : Element, new() => World.BuildTemplate(() =>
        {
            var node = new Node(typeof(T).Name);
            node.AddComponent<T>();
            return node;
        }).GetComponent<T>()!;

    /// <summary>The elements directly below a road, in the order of its children.</summary>
    public static List<Element> Patterns(GroupPath road)
    {
        var patterns = new List<Element>();
        foreach (var child in road.Node.Children)
        {
            if (child.GetComponent<Element>() is { } element)
            {
                patterns.Add(element);
            }
        }

        return patterns;
    }

    public void Dispose() => World.Dispose();

    private GroupElement Group(string name, Action<Node> fill) => World.BuildTemplate(() =>
    {
        var node = new Node(name);
        node.AddComponent<GroupElement>();
        fill(node);
        return node;
    }).GetComponent<GroupElement>()!;

    private static void Member<T>(Node group, float position, Action<T>? configure = null)
        where T : Element, new()
    {
        var node = new Node(typeof(T).Name);
        node.SetParent(group, worldPositionStays: false);
        node.AddComponent<T>(element =>
        {
            element.position = position;
            configure?.Invoke(element);
        });
    }
}

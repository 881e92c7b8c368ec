using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Content.Elements;

/// <summary>What every element prefab is assembled from: part nodes, their meshes and materials, and the road's lanes.</summary>
internal static class ElementParts
{
    /// <summary>The road is this wide on every segment; the rows across it divide it into lanes.</summary>
    public const float RoadWidth = 6f;

    /// <summary>A mesh made once from the faces a drawing adds; small models fit in one mesh.</summary>
    public static Mesh Model(string name, Action<FacetMeshBuilder> draw, int subMeshCount = 1)
    {
        var builder = new FacetMeshBuilder(name, subMeshCount);
        draw(builder);
        return builder.Build()[0];
    }

    /// <summary>A material that shows the vertex colours as they are, lit by the sun.</summary>
    public static Material Paint(string name) => new(name, Color.White);

    /// <summary>A material that glows in its vertex colours whatever the light.</summary>
    public static Material Glow(string name) => new(name, Color.White) { Unlit = true };

    /// <summary>A child node at a local position.</summary>
    public static Node Part(string name, Node parent, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = localPosition;
        return node;
    }

    /// <summary>Gives a node a mesh to draw; sub-mesh i takes material i.</summary>
    public static MeshRenderer Show(Node node, Mesh mesh, params Material[] materials)
    {
        node.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
        return node.AddComponent<MeshRenderer>(renderer => renderer.Materials = materials);
    }

    public static BoxCollider Box(Node node, Vector3 centre, Vector3 size)
        => node.AddComponent<BoxCollider>(box =>
        {
            box.Center = centre;
            box.Size = size;
        });

    public static SphereCollider Sphere(Node node, Vector3 centre, float radius)
        => node.AddComponent<SphereCollider>(sphere =>
        {
            sphere.Center = centre;
            sphere.Radius = radius;
        });

    /// <summary>Puts the element and all its parts on the element layer, the only layer the snake feels.</summary>
    public static T Finish<T>(T element)
        where T : Component
    {
        Utils.SetLayerRecursively(element.Node, GameConstanst.Element);
        return element;
    }

    /// <summary>As <see cref="Finish{T}"/>, for an element that costs bodies: tagged as an obstacle, which is how the built-in player tells what to keep clear of.</summary>
    public static T Obstacle<T>(T element)
        where T : Component
    {
        element.Node.Tag = GameConstanst.ObstacleTag;
        return Finish(element);
    }

    /// <summary>The centre of lane i of n across the road.</summary>
    public static float LaneCentre(int i, int n) => ((i + 0.5f) * RoadWidth / n) - (RoadWidth * 0.5f);

    /// <summary>
    /// Rejects a sideways offset for a row that spans the whole road: its lanes are the road's lanes,
    /// and its colliders on the element's own node would not follow an offset of its parts.
    /// </summary>
    public static void SpansTheRoad(LevelValues values)
    {
        if (values.Float("x", 0f) != 0f)
        {
            throw values.Error("x", "must be 0: this element spans the whole road");
        }
    }

    /// <summary>A count per lane, one lane at least, each 0 or more.</summary>
    public static int[] Counts(LevelValues values, string name, int[] fallback, int most)
    {
        var counts = values.Ints(name, fallback);
        if (counts.Length == 0 || counts.Length > most)
        {
            throw values.Error(name, $"needs 1 to {most} lanes");
        }

        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] < 0)
            {
                throw values.Error($"{name}[{i}]", "needs a whole number of 0 or more");
            }
        }

        return counts;
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}

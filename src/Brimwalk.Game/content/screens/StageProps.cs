using System.Numerics;
using Brimwalk.Game.Core;

namespace Brimwalk.Game.Content.Screens;

/// <summary>
/// The 3D props of the screens' previews, all on the UI layer: a soft shadow under a model, a round
/// stage with a beam of light over it, and a heap of gems. The meshes are built once and shared.
/// </summary>
internal static class StageProps
{
    public static readonly Color StageTop = new(0.98f, 0.86f, 0.42f);
    public static readonly Color StageSide = new(0.55f, 0.3f, 0.85f);
    public static readonly Color StageRim = new(1f, 0.95f, 0.8f);

    private static readonly Lazy<Mesh> ShadowMesh = new(() =>
    {
        var builder = new ShapeMeshBuilder();
        builder.Cylinder(Vector3.Zero, 1f, 0.01f, Color.White, 28);
        return builder.ToMesh("Preview shadow");
    });

    private static readonly Lazy<Mesh> StageMesh = new(() =>
    {
        var builder = new ShapeMeshBuilder();
        builder.Frustum(new Vector3(0f, -0.32f, 0f), 0.62f, 0.7f, 0.3f, StageSide, 32);
        builder.Ring(new Vector3(0f, -0.04f, 0f), 0.62f, 0.74f, 0.06f, StageRim, 32);
        builder.Cylinder(new Vector3(0f, -0.04f, 0f), 0.66f, 0.04f, StageTop, 32);
        return builder.ToMesh("Reward stage");
    });

    private static readonly Lazy<Mesh> BeamMesh = new(() =>
    {
        var builder = new ShapeMeshBuilder();
        builder.Frustum(Vector3.Zero, 0.7f, 0.16f, 2.6f, Color.White, 28);
        return builder.ToMesh("Stage beam");
    });

    private static readonly Lazy<Mesh> GemHeapMesh = new(() =>
    {
        var builder = new ShapeMeshBuilder();
        var gems = new (Vector3 At, float Size)[]
        {
            (new(0f, 0.16f, 0f), 0.2f), (new(-0.27f, 0.12f, 0.08f), 0.16f), (new(0.28f, 0.12f, -0.02f), 0.17f),
            (new(0.05f, 0.12f, -0.27f), 0.15f), (new(-0.1f, 0.1f, 0.3f), 0.14f), (new(0.14f, 0.42f, 0.04f), 0.17f),
            (new(-0.17f, 0.38f, -0.06f), 0.15f), (new(0f, 0.66f, 0f), 0.16f), (new(0.36f, 0.09f, 0.28f), 0.11f),
            (new(-0.38f, 0.09f, -0.26f), 0.12f),
        };
        var shades = new[] { new Color(0.35f, 0.9f, 1f), new Color(0.55f, 0.97f, 1f), new Color(0.25f, 0.72f, 0.98f) };
        for (var i = 0; i < gems.Length; i++)
        {
            using (builder.Push(gems[i].At, Rotations.Euler(0f, i * 37f, 0f)))
            {
                builder.Sphere(Vector3.Zero, new Vector3(gems[i].Size, gems[i].Size * 1.25f, gems[i].Size), shades[i % shades.Length], segments: 5, rings: 2);
            }
        }

        return builder.ToMesh("Gem heap");
    });

    /// <summary>A dark soft disc on the floor under a model.</summary>
    public static Node Shadow(Node parent, float radius)
    {
        var material = new Material("Preview shadow", new Color(0.2f, 0.1f, 0.4f, 0.22f)) { Transparent = true, Unlit = true, NoFog = true };
        return Prop(parent, "Shadow", ShadowMesh.Value, material, new Vector3(radius, 1f, radius));
    }

    /// <summary>A round stage whose top is at the parent's origin, lit by a beam from above.</summary>
    public static Node Stage(Node parent)
    {
        var stage = Prop(parent, "Stage", StageMesh.Value, new Material("Reward stage", Color.White) { NoFog = true }, Vector3.One);
        var beam = new Material("Stage beam", new Color(1f, 0.96f, 0.75f, 0.16f)) { Transparent = true, Unlit = true, NoFog = true };
        Prop(parent, "Beam", BeamMesh.Value, beam, Vector3.One);
        return stage;
    }

    /// <summary>A heap of gems standing on the parent's origin.</summary>
    public static Node GemHeap(Node parent)
        => Prop(parent, "GemHeap", GemHeapMesh.Value, new Material("Gem heap", Color.White) { NoFog = true }, Vector3.One);

    private static Node Prop(Node parent, string name, Mesh mesh, Material material, Vector3 scale)
    {
        var node = new Node(name) { Layer = GameConstanst.UILayer };
        node.SetParent(parent, worldPositionStays: false);
        node.LocalScale = scale;
        node.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        node.AddComponent<MeshRenderer>(r => r.Material = material);
        return node;
    }
}

using System.Numerics;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Content;

/// <summary>A world with the skin models among its resources, where figures stand at the origin facing +Z.</summary>
internal sealed class FigureStage : IDisposable
{
    public const float Step = 1f / 60f;

    public FigureStage()
    {
        World = new World(seed: 1);
        SkinModels.Register(World);
        Host = new HeadlessHost(World, Step);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Node Template(PlayerSkin skin) => World.Resources.Load<Node>(SkinModels.ResourceName(skin))!;

    public Node Figure(PlayerSkin skin = PlayerSkin.Default) => World.Instantiate(Template(skin));

    /// <summary>Where a joint's local axis points in the world.</summary>
    public static Vector3 Axis(Node figure, string joint, Vector3 local)
        => Vector3.Normalize(Joint(figure, joint).TransformDirection(local));

    public static Node Joint(Node figure, string name)
    {
        if (name == "Hips")
        {
            return figure.FindChild("Hips")!;
        }

        return figure.FindChild("Hips")!.FindChild(name)!;
    }

    /// <summary>The lowest and highest points of the figure's meshes as it stands now.</summary>
    public static (float Low, float High) Heights(Node figure)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var filter in figure.GetComponentsInChildren<MeshFilter>())
        {
            var toWorld = filter.Node.LocalToWorldMatrix;
            foreach (var vertex in filter.SharedMesh!.Vertices)
            {
                var y = Vector3.Transform(vertex, toWorld).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        return (low, high);
    }

    public void Dispose() => Host.Dispose();
}

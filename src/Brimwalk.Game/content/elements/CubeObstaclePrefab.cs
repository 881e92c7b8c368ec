using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A row of big glossy cubes across the road, one per lane, that spin away when the snake runs into them.</summary>
internal static class CubeObstaclePrefab
{
    public const string Kind = "cubeObstacle";

    private const int MostLanes = 6;

    // A cube is 0.72 of its lane wide, so neighbouring cubes stand apart.
    private const float Side = 0.72f;

    private static readonly Color[] Colors = { Hex("#4D7CFF"), Hex("#8A5CFF"), Hex("#2EC4E6") };

    private static readonly Lazy<Mesh>[] Cubes =
    {
        new(() => CubeMesh(Colors[0])),
        new(() => CubeMesh(Colors[1])),
        new(() => CubeMesh(Colors[2])),
    };

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var counts = Counts(values, "values", new[] { 1, 1, 1 }, MostLanes);
        var lanes = counts.Length;
        var width = RoadWidth / lanes;
        var node = new Node("CubeObstacle");
        var material = Paint("Cube");
        var cubes = new Node[lanes];
        for (var i = 0; i < lanes; i++)
        {
            // The cube turns about its own centre, so it spins in place rather than swinging on a corner.
            cubes[i] = Part("Cube", node, new Vector3(LaneCentre(i, lanes), width * Side * 0.5f, 0f));
            cubes[i].LocalScale = new Vector3(width);
            Show(cubes[i], Cubes[i % Cubes.Length].Value, material);
        }

        // One collider spans the row and stays when a cube shrinks away: a lane costs bodies until its count is spent.
        var height = width * Side;
        Box(node, new Vector3(0f, height * 0.5f, 0f), new Vector3(RoadWidth, height, height));
        return Obstacle(node.AddComponent<CubeObstacle>(row =>
        {
            row.cubes = cubes;
            row.values = counts;
        }));
    }

    private static Mesh CubeMesh(Color color) => Model("Cube", builder =>
    {
        var half = Side * 0.5f;
        ElementShapes.Block(builder, Vector3.Zero, new Vector3(Side), Color.Lerp(color, Color.White, 0.35f), color, color * 0.7f);
        var rim = Color.Lerp(color, Color.White, 0.6f);
        for (var side = -1; side <= 1; side += 2)
        {
            ElementShapes.Block(builder, new Vector3(0f, side * half, -half), new Vector3(Side + 0.02f, 0.06f, 0.06f), rim, rim, rim);
            ElementShapes.Block(builder, new Vector3(side * half, 0f, -half), new Vector3(0.06f, Side + 0.02f, 0.06f), rim, rim, rim);
        }
    });
}

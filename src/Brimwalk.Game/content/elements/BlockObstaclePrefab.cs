/*
 * Builds a row of equal blocks, one per lane, and hands the blocks and their presence flags to a
 * BlockObstacle. Every lane gets a block and a collision box, whatever its flag says. Rows with
 * the same number of blocks share one mesh, kept in a static cache for later builds.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A row of red blocks across the road, one per lane; the lanes marked absent are open.</summary>
internal static class BlockObstaclePrefab
{
    public const string Kind = "blockObstacle";

    private const int MostBlocks = 6;
    private const float Height = 1.2f;
    private const float Depth = 1f;

    private static readonly Dictionary<int, Mesh> Blocks = new();

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var count = values.Int("blocks", 3);
        if (count < 1 || count > MostBlocks)
        {
            throw values.Error("blocks", $"needs 1 to {MostBlocks} blocks");
        }

        var actives = values.Bools("actives", AllPresent(count));
        // Each block fills nine tenths of its lane, leaving a gap between neighbours: on a road 6
        // wide, three blocks are 1.8 wide in lanes of 2.
        var width = RoadWidth / count * 0.9f;
        var mesh = BlockMesh(count, width);
        var material = Paint("Block");
        var node = new Node("BlockObstacle");
        var blocks = new Node[count];
        for (var i = 0; i < count; i++)
        {
            var x = LaneCentre(i, count);
            blocks[i] = Part("Block", node, new Vector3(x, 0f, 0f));
            Show(blocks[i], mesh, material);
            // The box hangs on the row's node, not on the block's, so moving a block's node leaves
            // its box in place.
            Box(node, new Vector3(x, Height * 0.5f, 0f), new Vector3(width, Height, Depth));
        }

        return Obstacle(node.AddComponent<BlockObstacle>(row =>
        {
            row.blocks = blocks;
            row.actives = actives;
        }));
    }

    private static bool[] AllPresent(int count)
    {
        var actives = new bool[count];
        Array.Fill(actives, true);
        return actives;
    }

    private static Mesh BlockMesh(int count, float width)
    {
        // The count alone is enough as a key because the width follows from it. The lock covers
        // both lookup and insert, since a Dictionary can't be changed from several threads at
        // once.
        lock (Blocks)
        {
            if (!Blocks.TryGetValue(count, out var mesh))
            {
                mesh = Model("Block", builder => ObstaclePaint.BandedBlock(builder, Vector3.Zero, new Vector3(width, Height, Depth)));
                Blocks.Add(count, mesh);
            }

            return mesh;
        }
    }
}

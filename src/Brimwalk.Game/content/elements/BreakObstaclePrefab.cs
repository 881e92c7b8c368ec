/*
 * Lays a wall of separate brick nodes, course by course from the road up, and gives them to a
 * BreakObstacle as its fragments. The bricks carry no collision boxes; one box on the wall's node
 * covers them all. Only three brick meshes exist, two whole ones in different reds and a half one,
 * each made on first use and shared by every wall.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.LevelFiles;
using static Brimwalk.Game.Content.Elements.ElementParts;

namespace Brimwalk.Game.Content.Elements;

/// <summary>A brick wall across the road, laid in courses with every other course set over by half a brick; each brick flies off on its own.</summary>
internal static class BreakObstaclePrefab
{
    public const string Kind = "breakObstacle";

    private const int Courses = 6;
    private const float BrickLength = 1f;
    private const float CourseHeight = 0.4f;
    private const float Depth = 0.5f;
    private const float Mortar = 0.04f;

    private static readonly Lazy<Mesh>[] Bricks =
    {
        new(() => Brick(BrickLength, "#E0614E", "#F08A76", "#A83A2C")),
        new(() => Brick(BrickLength, "#C9473A", "#DE6A5B", "#8F2C22")),
        new(() => Brick(BrickLength * 0.5f, "#D4553F", "#EA7C66", "#9A3426")),
    };

    public static Element Build(LevelValues values)
    {
        SpansTheRoad(values);
        var node = new Node("BreakObstacle");
        var material = Paint("Bricks");
        var fragments = new List<Node>();
        for (var course = 0; course < Courses; course++)
        {
            var y = (course + 0.5f) * CourseHeight;
            var offset = course % 2 == 1;
            var left = -RoadWidth * 0.5f;
            if (offset)
            {
                // The half brick's centre lies a quarter brick in from the road's edge, and the
                // whole bricks then start half a brick further along.
                fragments.Add(Lay(node, material, Bricks[2].Value, new Vector3(left + (BrickLength * 0.25f), y, 0f)));
                left += BrickLength * 0.5f;
            }

            // Two half bricks replace one whole brick in an offset course: on a road 6 wide, 6
            // whole bricks, or 5 between two halves. The cast drops any fraction, so courses fill
            // the road only when its width is a whole number of bricks.
            var whole = offset ? (int)(RoadWidth / BrickLength) - 1 : (int)(RoadWidth / BrickLength);
            for (var i = 0; i < whole; i++)
            {
                // Adding the course number makes the two reds alternate along a course and swaps
                // which one comes first in the next.
                var mesh = Bricks[(course + i) % 2].Value;
                fragments.Add(Lay(node, material, mesh, new Vector3(left + ((i + 0.5f) * BrickLength), y, 0f)));
            }

            if (offset)
            {
                fragments.Add(Lay(node, material, Bricks[2].Value, new Vector3((RoadWidth * 0.5f) - (BrickLength * 0.25f), y, 0f)));
            }
        }

        var height = Courses * CourseHeight;
        Box(node, new Vector3(0f, height * 0.5f, 0f), new Vector3(RoadWidth, height, Depth));
        var wall = fragments.ToArray();
        return Obstacle(node.AddComponent<BreakObstacle>(obstacle => obstacle.fragments = wall));
    }

    private static Node Lay(Node wall, Material material, Mesh mesh, Vector3 position)
    {
        var brick = Part("Brick", wall, position);
        Show(brick, mesh, material);
        return brick;
    }

    /// <summary>
    /// Mortar comes off the length and height only, while bricks are laid at full spacing, so a
    /// 0.04 joint shows between them.
    /// </summary>
    private static Mesh Brick(float length, string side, string top, string foot)
        => Model("Brick", builder => ElementShapes.Block(
            builder,
            Vector3.Zero,
            new Vector3(length - Mortar, CourseHeight - Mortar, Depth),
            Hex(top),
            Hex(side),
            Hex(foot)));
}

/*
 * Forces the water theme on catalogue and generated levels, initialises them and checks the water
 * meshes against the road points. Both tests end in the same assertion, which works in world space
 * for heights and in each surface's local space for its footprint. Catalogue levels live in the
 * fixture's shared world, while each generated case has a world of its own.
 */
using System.Numerics;
using Brimwalk.Game.Content;
using Brimwalk.Game.Generation;
using Brimwalk.Game.Tests.Generation;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Track;

/// <summary>
/// The water of a level, shown in every level the game can play: it must never stand over a road. A
/// segment's water spreads far past its own ends, under the roads of the segments around it too.
/// </summary>
public sealed class WaterTests : IClassFixture<AuthoredLevels>
{
    /// <summary>How far under a road the water's highest ripple stays at the least.</summary>
    private const float Margin = 1f;

    /// <summary>How far the water's ripples rise and fall about its level.</summary>
    private const float RippleSpread = 0.5f;

    private readonly AuthoredLevels levels;

    public WaterTests(AuthoredLevels levels) => this.levels = levels;

    public static TheoryData<int> Numbers() => AuthoredLevelTests.Numbers();

    [Theory]
    [MemberData(nameof(Numbers))]
    public void InEveryCatalogueLevelTheWaterStaysUnderEveryRoadItReaches(int number)
    {
        var level = levels.World.Instantiate(levels[number]);
        try
        {
            // Set before Init, so that the level is initialised as a water level whatever theme it
            // was authored with.
            level.theme = EnvironmentTheme.Water;
            level.Init();
            AssertWaterUnderEveryRoad(level);
        }
        finally
        {
            // The world outlives this case, so the level is removed even when the assertion
            // throws.
            levels.World.Destroy(level.Node);
        }
    }

    [Theory]
    [InlineData(3UL, 0.2f)]
    [InlineData(11UL, 0.6f)]
    [InlineData(29UL, 0.8f)]
    [InlineData(61UL, 1f)]
    [InlineData(97UL, 1f)]
    public void InGeneratedLevelsTheWaterStaysUnderEveryRoadItReaches(ulong seed, float difficulty)
    {
        using var world = new World(seed);
        GameSetup.Configure(world);
        var generator = new Node("Generator").AddComponent<ElementAnalysis>();
        world.System<GeneratorTemplates>().Apply(generator);
        // Successive levels from one generator are checked, so the later ones also cover whatever
        // state it carries over. They stay in the world until it is disposed.
        for (var i = 0; i < 3; i++)
        {
            var level = generator.GenerateLevel(difficulty);
            level.theme = EnvironmentTheme.Water;
            level.Init();
            AssertWaterUnderEveryRoad(level);
        }
    }

    private static void AssertWaterUnderEveryRoad(Level level)
    {
        // Road points of the whole level are gathered first, in world space, because each surface
        // is compared with the roads of other segments as well as its own.
        var road = new List<Vector3>();
        foreach (var part in level.levelParts)
        {
            if (part is GroupPath path)
            {
                foreach (var point in path.EvenlySpacedPoints)
                {
                    road.Add(path.Node.TransformPoint(point));
                }
            }
        }

        // Surfaces are recognised by their node's name, so renaming that node makes the check
        // below fail. Without the two NotEmpty checks, a level with no water or no road would pass
        // with nothing compared.
        var surfaces = level.Node.GetComponentsInChildren<MeshFilter>(includeInactive: true).FindAll(f => f.Node.Name == "Water surface");
        Assert.NotEmpty(surfaces);
        Assert.NotEmpty(road);
        foreach (var surface in surfaces)
        {
            var mesh = surface.SharedMesh!;
            var top = float.MinValue;
            var bottom = float.MaxValue;
            foreach (var vertex in mesh.Vertices)
            {
                var y = surface.Node.TransformPoint(vertex).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }

            // The spread limits the full height from lowest to highest vertex, with 0.001 for
            // rounding: 2.0 down to 1.6 passes, 2.0 down to 1.2 fails.
            Assert.True(top - bottom <= RippleSpread + 1e-3f, $"{Where(surface)} is tilted: its ripples span {top - bottom:0.00} units of height");
            foreach (var point in road)
            {
                // In the surface's own space the mesh bounds fit it even when its node is turned.
                // Only X and Z decide whether the point lies over the water; edges count as
                // inside.
                var local = surface.Node.InverseTransformPoint(point);
                var under = local.X >= mesh.BoundsMin.X && local.X <= mesh.BoundsMax.X && local.Z >= mesh.BoundsMin.Z && local.Z <= mesh.BoundsMax.Z;
                // The highest vertex of the whole surface is used, not the one nearest the point.
                // For a road point at height 5, a top of 4 passes and 4.2 fails.
                Assert.False(under && top > point.Y - Margin, $"{Where(surface)} reaches {top:0.00} at the road point {point}");
            }
        }
    }

    private static string Where(MeshFilter surface) =>
        $"the water of {surface.Node.GetComponentInParent<LevelPart>(includeInactive: true)?.Node.Name} in level '{surface.Node.GetComponentInParent<Level>(includeInactive: true)?.Node.Name}'";
}

/*
 * Checks the scenery beside a road: that solids keep clear of it, that a level shows and colours
 * one theme at a time, and that the meshes are well formed. The first test compares
 * DecorationLayout with a plain search over the centre line. The theme tests load the Winding
 * level through LevelFileLoader and read the EnvironmentPart under its road, whose themes are
 * indexed by EnvironmentTheme. The last two tests feed a FacetMeshBuilder directly and need no
 * World.
 */
using System.Numerics;
using Brimwalk.Game.Content;
using Brimwalk.Game.LevelFiles;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Track;

public class DecorationTests
{
    /// <summary>
    /// The road turns four times, to both sides, so solids placed beside one stretch can come close
    /// to another.
    /// </summary>
    private const string Winding = """
        {
          "snakeLength": 3,
          "theme": "BlueCity",
          "segments": [ {
            "kind": "road",
            "turnCurvePercent": 0.3,
            "points": [[0, 0, 0], [0, 0, 50], [30, 0, 50], [30, 0, 110], [-10, 0, 110], [-10, 0, 160]]
          } ]
        }
        """;

    [Fact]
    public void ClearanceFoundThroughTheGridIsTheClearanceOfEveryPoint()
    {
        using var world = new World();
        var road = TrackFixtures.Road(null, Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(30f, 0f, 50f), new Vector3(30f, 2f, 110f), new Vector3(-10f, 0f, 110f));
        road.CalculateEvenlySpacedPoints();
        var line = road.EvenlySpacedPoints;
        var layout = new DecorationLayout(line);

        // Places on a fine lattice over the road and beyond, some right at the edge of a solid's reach.
        var checkedPlaces = 0;
        for (var x = -40f; x <= 70f; x += 0.73f)
        {
            for (var z = -30f; z <= 140f; z += 0.91f)
            {
                foreach (var radius in new[] { 0.5f, 3.7f, 11f })
                {
                    var place = new Vector3(x, 1f, z);
                    var reach = LevelPart.RoadHalfWidth + DecorationLayout.Verge + radius;
                    // Height is left out, and squared distances are compared. A place exactly at
                    // the reach counts as clear, so IsClear has to treat the edge the same way to
                    // agree.
                    var clear = line.All(p => ((p.X - x) * (p.X - x)) + ((p.Z - z) * (p.Z - z)) >= reach * reach);
                    Assert.True(clear == layout.IsClear(place, radius), $"at {place} with radius {radius}");
                    checkedPlaces++;
                }
            }
        }

        // The lattice gives 151 × 187 places with three radii, 84,711 checks, so this bound fails
        // if the loops are cut down to almost nothing.
        Assert.True(checkedPlaces > 10_000);
        // An infinite radius is not clear even far from the road. An infinite or NaN place is
        // clear, and so is the origin when the line is empty.
        Assert.False(layout.IsClear(new Vector3(500f, 0f, -500f), float.PositiveInfinity));
        Assert.True(layout.IsClear(new Vector3(float.PositiveInfinity, 0f, 0f), 2f));
        Assert.True(layout.IsClear(new Vector3(float.NaN, 0f, 0f), 2f));
        Assert.True(new DecorationLayout(Array.Empty<Vector3>()).IsClear(Vector3.Zero, 5f));
    }

    [Theory]
    [InlineData(EnvironmentTheme.BlueCity)]
    [InlineData(EnvironmentTheme.PurpleCity)]
    [InlineData(EnvironmentTheme.Abstract)]
    [InlineData(EnvironmentTheme.ConeAbstract)]
    [InlineData(EnvironmentTheme.Water)]
    public void EveryThemeDecoratesBesideTheRoadButNeverOnItOrInItsSlab(EnvironmentTheme theme)
    {
        using var world = new World();
        var level = LevelFileLoader.Parse(world, Winding, "winding.json").Level!;
        var road = level.Node.GetComponentInChildren<GroupPath>()!;
        var environment = road.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;
        // The level file names BlueCity, so for the other themes the solids have to be made here
        // before their meshes are read.
        environment.ActiveTheme(theme);
        var themeNode = environment.themes[(int)theme];
        var meshes = themeNode.GetComponentsInChildren<MeshFilter>(includeInactive: true).Select(f => f.SharedMesh!).ToList();

        Assert.Equal(theme.ToString(), themeNode.Name);
        Assert.NotEmpty(meshes);
        Assert.True(meshes.Sum(m => m.GetTriangles(0).Length / 3) > 200, "the theme is sparsely decorated");

        // Only geometry above this height is held to the clearance; lower parts may pass beneath
        // the road. For Water the limit is fixed at -0.9, for the rest it lies 1 below the slab's
        // thickness.
        var lowest = theme == EnvironmentTheme.Water ? -0.9f : -road.thickness - 1f;
        var clearance = LevelPart.RoadHalfWidth + 1.5f;
        var line = road.EvenlySpacedPoints;
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.VertexCount, 3, GroupPath.MaxMeshVertices);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            var triangles = mesh.GetTriangles(0);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                // Corners alone would miss a large triangle that spans the road, so points across
                // its face are tested too.
                foreach (var sample in Samples(mesh.Vertices[triangles[i]], mesh.Vertices[triangles[i + 1]], mesh.Vertices[triangles[i + 2]]))
                {
                    if (sample.Y > lowest)
                    {
                        var nearest = float.MaxValue;
                        for (var k = 0; k < line.Count; k += 2)
                        {
                            nearest = MathF.Min(nearest, new Vector2(line[k].X - sample.X, line[k].Z - sample.Z).Length());
                        }

                        Assert.True(nearest >= clearance, $"{theme} decoration at {sample} is {nearest} from the centre line");
                    }
                }
            }
        }
    }

    [Fact]
    public void LevelShowsOnlyItsThemeAndPaintsItsRoadsInThatTheme()
    {
        using var world = new World();
        var template = LevelFileLoader.Parse(world, Winding, "winding.json").Level!;
        var level = world.Instantiate(template);
        level.Init();
        var road = level.Node.GetComponentInChildren<GroupPath>()!;
        var environment = road.Node.GetComponentInChildren<EnvironmentPart>()!;
        var markings = road.Node.FindChild("Markings")!.GetComponent<MeshRenderer>()!;

        // The flags follow the enum's values, with BlueCity first and ConeAbstract fourth.
        Assert.Equal(new[] { true, false, false, false, false }, environment.themes.Select(t => t.ActiveSelf));
        Assert.Equal(ThemeStyle.For(EnvironmentTheme.BlueCity).RoadTop, road.GetComponent<MeshRenderer>()!.Materials[0].Color);
        Assert.Equal(ThemeStyle.For(EnvironmentTheme.BlueCity).Sky, world.Render.FogColor);

        // Setting the field is followed by RefreshEnvironment, which has to carry the theme to the
        // theme nodes, the road and kerb materials and the fog.
        level.theme = EnvironmentTheme.ConeAbstract;
        level.RefreshEnvironment();

        var style = ThemeStyle.For(EnvironmentTheme.ConeAbstract);
        Assert.Equal(new[] { false, false, false, true, false }, environment.themes.Select(t => t.ActiveSelf));
        Assert.Equal(style.RoadTop, road.GetComponent<MeshRenderer>()!.Materials[0].Color);
        Assert.Equal(style.RoadWall, road.GetComponent<MeshRenderer>()!.Materials[1].Color);
        Assert.Equal(style.Kerb, markings.Materials[1].Color);
        Assert.Equal(style.Sky, world.Render.FogColor);
    }

    [Fact]
    public void ALevelHoldsTheSolidsOfItsOwnThemeAloneUntilAnotherIsShownAndItsCopiesShareThem()
    {
        using var world = new World();
        var template = LevelFileLoader.Parse(world, Winding, "winding.json").Level!;
        var environment = template.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;
        // Counts the theme's mesh holders, hidden ones too. The theme nodes exist even when empty,
        // so 0 means that the solids have not been made.
        int Solids(EnvironmentPart part, EnvironmentTheme theme) =>
            part.themes[(int)theme].GetComponentsInChildren<MeshFilter>(includeInactive: true).Count;

        Assert.True(Solids(environment, EnvironmentTheme.BlueCity) > 0);
        Assert.All(new[] { EnvironmentTheme.PurpleCity, EnvironmentTheme.Abstract, EnvironmentTheme.ConeAbstract, EnvironmentTheme.Water }, theme => Assert.Equal(0, Solids(environment, theme)));

        var copy = world.Instantiate(template);
        copy.theme = EnvironmentTheme.Water;
        copy.Init();
        var copied = copy.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;
        // Copied from the first copy after its Init, when the Water solids exist, so that they can
        // be shared.
        var again = world.Instantiate(copy);
        again.Init();
        var twice = again.Node.GetComponentInChildren<EnvironmentPart>(includeInactive: true)!;

        Assert.Equal(Solids(copied, EnvironmentTheme.BlueCity), Solids(environment, EnvironmentTheme.BlueCity));
        Assert.True(Solids(copied, EnvironmentTheme.Water) > 0);
        Assert.Equal(Solids(copied, EnvironmentTheme.Water), Solids(twice, EnvironmentTheme.Water));
        Assert.Equal(0, Solids(environment, EnvironmentTheme.Water));
        // Equal counts could also come from solids built twice, so this asks for the same mesh
        // object.
        Assert.Same(
            copied.themes[(int)EnvironmentTheme.Water].GetComponentInChildren<MeshFilter>()!.SharedMesh,
            twice.themes[(int)EnvironmentTheme.Water].GetComponentInChildren<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void MergedDecorationStartsANewMeshRatherThanPassTheVertexLimit()
    {
        var builder = new FacetMeshBuilder("Test");
        // A hundred quads, 400 vertices, more than one mesh can hold, so the builder has to split
        // them and the total must still match.
        var quads = (GroupPath.MaxMeshVertices / 4) + 100;
        for (var i = 0; i < quads; i++)
        {
            var x = new Vector3(i, 0f, 0f);
            builder.QuadUp(x, x + Vector3.UnitZ, x + new Vector3(1f, 0f, 1f), x + Vector3.UnitX, Color.White);
        }

        var meshes = builder.Build();

        Assert.Equal(2, meshes.Count);
        Assert.Equal(quads * 4, meshes.Sum(m => m.VertexCount));
        Assert.All(meshes, mesh =>
        {
            Assert.InRange(mesh.VertexCount, 1, GroupPath.MaxMeshVertices);
            // Indices count from the start of their own mesh, so one carried over from the first
            // mesh would fall outside the second. A quad's 4 vertices make two triangles, 6
            // indices.
            Assert.All(mesh.GetTriangles(0), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            Assert.Equal(mesh.VertexCount / 4 * 6, mesh.GetTriangles(0).Length);
        });
    }

    [Fact]
    public void FacesPointAwayFromTheInsideOfTheirSolid()
    {
        var builder = new FacetMeshBuilder("Box");
        Shapes.Box(builder, Vector3.Zero, new Vector3(2f, 4f, 2f), 30f, Color.White, Color.White, Color.White);
        var mesh = builder.Build()[0];
        // The box stands on its given position, so the middle of its height of 4 is at y 2.
        var centre = new Vector3(0f, 2f, 0f);
        var triangles = mesh.GetTriangles(0);

        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = mesh.Vertices[triangles[i]];
            // The cross product follows the winding order. In a convex solid an outward face has a
            // positive dot product with the way from the centre to its corner, and the stored
            // normal must point to the same side.
            var normal = Vector3.Cross(mesh.Vertices[triangles[i + 1]] - a, mesh.Vertices[triangles[i + 2]] - a);
            Assert.True(Vector3.Dot(normal, a - centre) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[triangles[i]], normal) > 0f);
        }
    }

    private static IEnumerable<Vector3> Samples(Vector3 a, Vector3 b, Vector3 c)
    {
        // Walks the triangle in eighths along two sides. Keeping i + j at most 8 keeps u + v at
        // most 1, so the 45 points stay on the triangle, corners included: i = 8, j = 0 gives b,
        // and i = 2, j = 4 goes a quarter of the way to b plus half the way to c.
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps - i; j++)
            {
                var u = i / (float)steps;
                var v = j / (float)steps;
                yield return a + ((b - a) * u) + ((c - a) * v);
            }
        }
    }
}

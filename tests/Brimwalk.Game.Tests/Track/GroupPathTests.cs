/*
 * Checks how a road turns its corner points into an evenly spaced centre line, a mesh and
 * positions to sample. Most tests set the corners and the node's pose, call Init, then read the
 * points, normals, length and mesh back from the same component. Others call the separate build
 * steps, to compare centre lines alone or to rebuild a copied road. The two private helpers work
 * on raw triangle indices, so that area and facing are judged from the vertices themselves.
 */
using System.Numerics;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Track;

public class GroupPathTests
{
    [Fact]
    public void TwoPointRoadHas21PointsLength10Point5AndEndsWhereItsNodeSays()
    {
        using var world = new World();
        var road = StraightRoad(null, 10f);
        road.Node.Position = new Vector3(5f, 2f, -3f);
        road.Node.Rotation = Rotations.Euler(0f, 90f, 0f);
        road.Init();

        // Points lie 0.5 apart with both ends included, so 10 units give 10 / 0.5 + 1 = 21. Length
        // is the point count times 0.5, which makes it 10.5 and not the 10 units between the ends.
        Assert.Equal(21, road.EvenlySpacedPoints.Count);
        Assert.Equal(10.5f, road.Length);
        // EndPoint and OutDirection are in world space, so the node's offset and quarter turn must
        // show in them.
        AssertNear(road.Node.TransformPoint(new Vector3(0f, 0f, 10f)), road.EndPoint);
        AssertNear(road.Node.TransformDirection(Vector3.UnitZ), road.OutDirection);
        Assert.True(road.Initialized);
    }

    [Fact]
    public void RightAngleCornerIsRoundedWithoutASharpVertex()
    {
        using var world = new World();
        var road = Road(null, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        road.Init();

        var line = road.EvenlySpacedPoints;
        for (var i = 2; i < line.Count; i++)
        {
            // The angle at point i - 1 lies between the step into it and the step out of it, which
            // is why the loop starts at 2.
            var before = Vector3.Normalize(line[i - 1] - line[i - 2]);
            var after = Vector3.Normalize(line[i] - line[i - 1]);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail on a straight stretch.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn < 12f, $"the centre line turns {turn}° at point {i - 1}");
        }

        // Within sub-paths the points are 0.5 apart; across a join the next path starts 0.5 further on.
        for (var i = 1; i < line.Count; i++)
        {
            // The upper bound leaves a little room for rounding. The lower one allows for a
            // straight distance that comes out shorter than the 0.5 walked along a bend.
            Assert.InRange(Vector3.Distance(line[i - 1], line[i]), 0.45f, 0.5001f);
        }

        AssertNear(new Vector3(20f, 0f, 20f), line[^1]);
        Assert.Equal(line.Count * 0.5f, road.Length);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void TurnCurvePercentIsHeldToZeroToOne(float authored, float equivalent)
    {
        using var world = new World();
        var corners = new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f) };
        var road = Road(null, corners);
        road.turnCurvePercent = authored;
        // Only the centre line is needed for the comparison, so this step is called directly and
        // no mesh is looked at.
        road.CalculateEvenlySpacedPoints();
        var reference = Road(null, corners);
        reference.turnCurvePercent = equivalent;
        reference.CalculateEvenlySpacedPoints();

        // The two lists must match exactly, point by point: a value of 1.5 has to act as 1, and
        // -0.5 as 0.
        Assert.Equal(reference.EvenlySpacedPoints, road.EvenlySpacedPoints);
    }

    /// <summary>
    /// The lines run from a single half-unit spacing, through a plain straight, to one that turns
    /// left, then right, and climbs 5 units on its last leg.
    /// </summary>
    public static TheoryData<Vector3[]> CentreLines => new()
    {
        new[] { Vector3.Zero, new Vector3(0f, 0f, 0.5f) },
        new[] { Vector3.Zero, new Vector3(0f, 0f, 10f) },
        new[] { Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(-30f, 0f, 30f), new Vector3(-30f, 5f, 80f) },
    };

    [Theory]
    [MemberData(nameof(CentreLines))]
    public void MeshOfAnNPointCentreLineHas8NPlus4VerticesAndTwoTrianglesPerPointPairOnSurfaceAndEachWall(Vector3[] corners)
    {
        using var world = new World();
        var road = Road(null, corners);
        road.Init();
        var mesh = road.GetComponent<MeshFilter>()!.SharedMesh!;
        var n = road.EvenlySpacedPoints.Count;

        // Each point has a cross-section of 8 vertices, and 4 more belong to the start cap. For 21
        // points that is 172 vertices, 126 surface indices and 246 wall indices.
        Assert.Equal((8 * n) + 4, mesh.VertexCount);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(6 * n, mesh.GetTriangles(0).Length);
        Assert.Equal((12 * n) - 6, mesh.GetTriangles(1).Length);
        // The third submesh holds six zeros, which are two triangles without area.
        Assert.Equal(new int[6], mesh.GetTriangles(2));
        // The last six surface indices are the start cap, so they are left out. What remains is
        // two triangles for each gap between neighbouring points.
        Assert.Equal(2 * (n - 1), CountRealTriangles(mesh, mesh.GetTriangles(0)[..^6]));
        // The wall list has room for two triangles more than the gaps need, and these must have no
        // area: 21 points give 82 triangles, of which 80 are real.
        Assert.Equal(4 * (n - 1), CountRealTriangles(mesh, mesh.GetTriangles(1)));
        Assert.Equal(n, road.Normals.Count);
    }

    [Fact]
    public void SurfaceFacesUpAndWallsFaceOutwards()
    {
        using var world = new World();
        var road = StraightRoad(null, 10f);
        road.Init();
        var mesh = road.GetComponent<MeshFilter>()!.SharedMesh!;

        var top = FaceNormal(mesh, mesh.GetTriangles(0), 0);
        // Wall triangles alternate in pairs, left then right, so triangle 0 is on the left and
        // triangle 2 on the right. The cap's triangles close the surface list, so its last one is
        // taken below.
        var leftWall = FaceNormal(mesh, mesh.GetTriangles(1), 0);
        var rightWall = FaceNormal(mesh, mesh.GetTriangles(1), 2);
        var startCap = FaceNormal(mesh, mesh.GetTriangles(0), (mesh.GetTriangles(0).Length / 3) - 1);

        AssertNear(Vector3.UnitY, top);
        AssertNear(-Vector3.UnitX, leftWall);
        AssertNear(Vector3.UnitX, rightWall);
        AssertNear(-Vector3.UnitZ, startCap);
    }

    [Fact]
    public void RoadTooLongForOneMeshIsDrawnAsPiecesThatMeetWithoutAGap()
    {
        using var world = new World();
        // At two points per unit this is about 8,401 points, or some 67,200 vertices at 8 each, so
        // the test expects at least two pieces.
        var road = StraightRoad(null, 4200f);
        var material = new Material("Surface", Color.Gray);
        // The material is set before Init because the extra pieces receive theirs while the road
        // is built.
        road.GetComponent<MeshRenderer>()!.Materials = new[] { material };
        road.Init();

        var pieces = new List<Mesh> { road.GetComponent<MeshFilter>()!.SharedMesh! };
        foreach (var extra in road.extraMeshes)
        {
            Assert.True(extra.Node.ActiveSelf);
            Assert.Same(material, extra.GetComponent<MeshRenderer>()!.Material);
            pieces.Add(extra.SharedMesh!);
        }

        Assert.True(pieces.Count >= 2);
        Assert.All(pieces, piece => Assert.InRange(piece.VertexCount, 8, GroupPath.MaxMeshVertices));
        for (var i = 1; i < pieces.Count; i++)
        {
            var previous = pieces[i - 1];
            // Integer division drops the 4 cap vertices a piece may carry, and taking off 8 leads
            // to the start of its last cross-section. With 172 vertices: 172 / 8 * 8 = 168, less 8
            // is 160.
            var lastSection = (previous.VertexCount / 8 * 8) - 8;
            Assert.Equal(previous.Vertices[lastSection], pieces[i].Vertices[0]);
            Assert.Equal(previous.Vertices[lastSection + 1], pieces[i].Vertices[1]);
        }

        // Neighbouring pieces both hold the cross-section where they meet, so one is taken off for
        // each join before comparing with the point count.
        var sections = pieces.Sum(piece => piece.VertexCount / 8) - (pieces.Count - 1);
        Assert.Equal(road.EvenlySpacedPoints.Count, sections);
        // Seventh from the end is the second vertex of the final cross-section, which is the right
        // edge, 3 units from the centre line.
        AssertNear(road.EvenlySpacedPoints[^1] + new Vector3(3f, 0f, 0f), pieces[^1].Vertices[^7]);
    }

    [Fact]
    public void SamplingReachesTheLastPointAtOneAndHoldsTOutsideZeroToOne()
    {
        using var world = new World();
        var road = Road(null, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        road.Node.Position = new Vector3(0f, 1f, 0f);
        road.Init();
        // The stored points are local to the node, while sampling answers in world space, so the
        // expected ends are transformed first.
        var last = road.Node.TransformPoint(road.EvenlySpacedPoints[^1]);
        var first = road.Node.TransformPoint(road.EvenlySpacedPoints[0]);

        AssertNear(last, road.GetPointAtTime(1f));
        // Just short of 1 the sample must already be close to the last point, not a whole spacing
        // behind it.
        AssertNear(last, road.GetPointAtTime(0.99999f), 0.01f);
        AssertNear(last, road.GetPointAtTime(1.5f));
        AssertNear(first, road.GetPointAtTime(-0.2f));
        Assert.Equal(road.GetDirectionAtTime(0f), road.GetDirectionAtTime(-0.2f));
        Assert.Equal(road.GetDirectionAtTime(1f), road.GetDirectionAtTime(3f));
    }

    [Fact]
    public void DirectionFollowsTheRoadThroughItsCorner()
    {
        using var world = new World();
        var road = Road(null, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        road.Init();

        // Turning the forward axis by the sampled rotation gives the heading: along z on the first
        // leg and along x near the end. The up axis is checked at the middle, where the corner is,
        // to show that the road does not roll.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, road.GetDirectionAtTime(0.1f)), 1e-3f);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, road.GetDirectionAtTime(0.95f)), 0.01f);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, road.GetDirectionAtTime(0.5f)), 1e-3f);
    }

    [Fact]
    public void RoadWithFewerThanTwoPointsHasNoLengthAndSamplesItsOrigin()
    {
        using var world = new World();
        var road = Road(null, new Vector3(4f, 0f, 4f));
        road.Init();

        Assert.Equal(0f, road.Length);
        Assert.Null(road.GetComponent<MeshFilter>()!.SharedMesh);
        // The single point at (4, 0, 4) is not used for sampling; the answer is zero, and Init
        // still completes without a mesh.
        Assert.Equal(Vector3.Zero, road.GetPointAtTime(0.5f));
        Assert.True(road.Initialized);
    }

    [Fact]
    public void CopyOfABuiltRoadTakesOverItsBuildUntilItsPointsChange()
    {
        using var world = new World();
        var template = world.BuildTemplate(() => Road(null, Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(-30f, 0f, 30f)).Node).GetComponent<GroupPath>()!;
        // The template has to be built before it is copied, or the copy would have no build to
        // take over.
        template.CreateRoad();
        var templateMesh = template.GetComponent<MeshFilter>()!.SharedMesh!;
        // A snapshot is taken because the later checks must notice if work on the copy changes the
        // template's own list.
        var templateUp = template.Normals.ToArray();

        var copy = world.Instantiate(template);
        copy.Init();

        // The very same mesh object shows that Init reused the build and did not mesh the road
        // again.
        Assert.Same(templateMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(template.EvenlySpacedPoints, copy.EvenlySpacedPoints);
        Assert.Equal(template.Tangents, copy.Tangents);
        Assert.Equal(templateUp, copy.Normals);
        Assert.Equal(template.Length, copy.Length);

        // Meshing the copy again, or moving one of its corners, leaves the original as it was built.
        copy.CreateRoadMesh();
        // The last corner swings from the left side to the right, so a stale centre line or mesh
        // would be plain to see.
        copy.points[^1] = new Vector3(30f, 0f, 30f);
        copy.CreateRoad();
        var moved = copy.GetComponent<MeshFilter>()!.SharedMesh!;

        Assert.NotSame(templateMesh, moved);
        AssertNear(new Vector3(30f, 0f, 30f), copy.EvenlySpacedPoints[^1]);
        Assert.Equal((8 * copy.EvenlySpacedPoints.Count) + 4, moved.VertexCount);
        AssertNear(new Vector3(-30f, 0f, 30f), template.EvenlySpacedPoints[^1]);
        Assert.Equal(templateUp, template.Normals);
        Assert.Same(templateMesh, template.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void CopyOfARoadTooLongForOneMeshTakesOverEveryPiece()
    {
        using var world = new World();
        var template = world.BuildTemplate(() => StraightRoad(null, 4200f).Node).GetComponent<GroupPath>()!;
        template.CreateRoad();

        var copy = world.Instantiate(template);
        copy.Init();

        Assert.Equal(template.extraMeshes.Count, copy.extraMeshes.Count);
        for (var i = 0; i < template.extraMeshes.Count; i++)
        {
            // The copy has mesh filters of its own, but they point to the template's meshes.
            Assert.NotSame(template.extraMeshes[i], copy.extraMeshes[i]);
            Assert.Same(template.extraMeshes[i].SharedMesh, copy.extraMeshes[i].SharedMesh);
            Assert.True(copy.extraMeshes[i].Node.ActiveSelf);
        }
    }

    private static int CountRealTriangles(Mesh mesh, int[] triangles)
    {
        var count = 0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = mesh.Vertices[triangles[i]];
            var b = mesh.Vertices[triangles[i + 1]];
            var c = mesh.Vertices[triangles[i + 2]];
            // The cross product's length is twice the triangle's area, so a triangle that repeats
            // an index gives 0 and is not counted. The small threshold absorbs rounding.
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-8f)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Takes a triangle's number, not an index offset: triangle 2 reads entries 6, 7 and 8. The
    /// order of the corners decides which way the normal points, so a flipped winding turns its
    /// sign. The triangle must have an area, or normalising gives NaN.
    /// </summary>
    private static Vector3 FaceNormal(Mesh mesh, int[] triangles, int triangle)
    {
        var a = mesh.Vertices[triangles[3 * triangle]];
        var b = mesh.Vertices[triangles[(3 * triangle) + 1]];
        var c = mesh.Vertices[triangles[(3 * triangle) + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }
}

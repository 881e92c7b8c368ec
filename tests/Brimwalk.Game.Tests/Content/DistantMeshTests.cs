/*
 * Checks the lighter copy a mesh carries in Mesh.Distant, and the ShapeMeshBuilder that makes it.
 * Figures from FigureStage and hand-built shapes are compared with their full meshes by index
 * count, extent and vertex colour. GetTriangles(0) gives vertex indices, three to a triangle, so
 * two such lengths compare directly, while a count of triangles needs the factor 3. The
 * enclosed-shape test builds the same face with and without HideEnclosed and matches triangles by
 * the text of their corners.
 */
using System.Numerics;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Content;

public sealed class DistantMeshTests
{
    public static TheoryData<PlayerSkin> Skins => new(Enum.GetValues<PlayerSkin>());

    /// <summary>
    /// A row holds a name, which also becomes the mesh's name, the shapes to build, and whether a
    /// distant copy is expected. The first three rows expect none, the last two expect one.
    /// </summary>
    public static TheoryData<string, Action<ShapeMeshBuilder>, bool> Builders => new()
    {
        { "boxes only", b => { b.Box(Vector3.Zero, Vector3.One, Color.White); b.Box(Vector3.UnitX, new Vector3(0.02f), Color.White); }, false },
        { "small details only", b => { b.Sphere(Vector3.Zero, 0.02f, Color.White); b.Cone(Vector3.UnitX, 0.01f, 0.03f, Color.White); }, false },
        { "few segments already", b => b.Sphere(Vector3.Zero, new Vector3(1f, 1.25f, 1f), Color.White, segments: 5, rings: 2), false },
        { "a round head", b => b.Sphere(Vector3.Zero, 0.2f, Color.White), true },
        { "a banded post", b => b.Lathe([new(0f, 0f), new(0.3f, 0f), new(0.3f, 0.5f), new(0.3f, 1f), new(0f, 1f)], [Color.White, Color.Black, Color.White], 16), true },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void EveryPartOfAFigureHasADistantCopyOfWellUnderHalfTheTrianglesAndAboutItsSize(PlayerSkin skin)
    {
        using var stage = new FigureStage();
        var figure = stage.Figure(skin);

        var full = 0;
        var distant = 0;
        foreach (var filter in figure.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.SharedMesh!;
            Assert.NotNull(mesh.Distant);
            Assert.Equal(mesh.Name + " distant", mesh.Distant.Name);
            // The chain is one level deep: a distant copy carries no further copy.
            Assert.Null(mesh.Distant.Distant);
            full += mesh.GetTriangles(0).Length;
            distant += mesh.Distant.GetTriangles(0).Length;
        }

        // The limit is on the sum over the figure, so a part that saves little can be offset by
        // others. For 3000 full indices the distant ones may number at most 1350.
        Assert.InRange(distant, 1, full * 0.45f);
        var (fullLow, fullHigh) = Bounds(figure, m => m);
        var (farLow, farHigh) = Bounds(figure, m => m.Distant!);
        var size = fullHigh - fullLow;
        // The tolerance scales with the figure's height: a figure 2 units tall may have each
        // corner of its box move by 0.16.
        Assert.InRange(Vector3.Distance(farLow, fullLow), 0f, size.Y * 0.08f);
        Assert.InRange(Vector3.Distance(farHigh, fullHigh), 0f, size.Y * 0.08f);
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void ABuilderGivesADistantCopyOnlyWhenItIsMeaningfullyLighter(string shapes, Action<ShapeMeshBuilder> build, bool lighter)
    {
        var builder = new ShapeMeshBuilder();
        build(builder);

        var mesh = builder.ToMesh(shapes);

        Assert.Equal(builder.TriangleCount * 3, mesh.GetTriangles(0).Length);
        Assert.Equal(lighter, mesh.Distant is not null);
        if (mesh.Distant is { } far)
        {
            // At least one triangle, and at most three quarters of the full mesh: 300 indices
            // allow 225.
            Assert.InRange(far.GetTriangles(0).Length, 3, mesh.GetTriangles(0).Length * 0.75f);
        }
    }

    [Fact]
    public void ADistantFigureLeavesOutTheEyesButKeepsTheClothesColours()
    {
        using var stage = new FigureStage();
        var head = FigureStage.Joint(stage.Template(PlayerSkin.Default), "Head").GetComponent<MeshFilter>()!.SharedMesh!;
        var leg = FigureStage.Joint(stage.Template(PlayerSkin.Default), "LegLeft").GetComponent<MeshFilter>()!.SharedMesh!;

        // Guards the checks below: if the full head had no eye colour, its absence from the copy
        // would prove nothing.
        Assert.Contains(Palette.Eye, UsedColors(head));
        Assert.DoesNotContain(Palette.Eye, UsedColors(head.Distant!));
        Assert.DoesNotContain(Palette.Glint, UsedColors(head.Distant!));
        Assert.Equal(UsedColors(leg), UsedColors(leg.Distant!));
    }

    [Fact]
    public void HidingEnclosedShapesDropsOnlyTrianglesInsideAnotherClosedShape()
    {
        var radii = new Vector3(0.205f, 0.19f, 0.19f);
        void Face(ShapeMeshBuilder b)
        {
            b.Sphere(Vector3.Zero, radii, Color.White, 12, 7);
            // Centred just inside the head, at about 0.97 of the way to its surface, and poking
            // out at the front, so it has triangles on both sides.
            b.Sphere(new Vector3(0.075f, 0f, 0.17f), new Vector3(0.03f, 0.04f, 0.018f), Color.Black, 6, 4);
            b.Ring(new Vector3(0f, 0.05f, 0f), 0.15f, 0.22f, 0.04f, Color.Black);
        }

        var plain = new ShapeMeshBuilder();
        var hiding = new ShapeMeshBuilder { HideEnclosed = true };
        Face(plain);
        Face(hiding);
        var all = plain.ToMesh("Face");
        var kept = Triangles(hiding.ToMesh("Face"));

        Assert.InRange(kept.Count, 1, (all.GetTriangles(0).Length / 3) - 6);
        var indices = all.GetTriangles(0);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var corners = new[] { all.Vertices[indices[i]], all.Vertices[indices[i + 1]], all.Vertices[indices[i + 2]] };
            // Dividing by the radii turns the head into a unit sphere, so a length above 1 is
            // outside it. One such corner is enough to demand that the triangle stays; those
            // wholly within are covered by the count above.
            var outsideHead = corners.Any(v => (v / radii).Length() > 1f);
            if (outsideHead)
            {
                Assert.Contains(Key(corners[0], corners[1], corners[2]), kept);
            }
        }
    }

    /// <summary>
    /// The same node matrix serves whichever mesh pick returns, so full and distant boxes share one
    /// space.
    /// </summary>
    private static (Vector3 Low, Vector3 High) Bounds(Node figure, Func<Mesh, Mesh> pick)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var filter in figure.GetComponentsInChildren<MeshFilter>())
        {
            var toWorld = filter.Node.LocalToWorldMatrix;
            foreach (var vertex in pick(filter.SharedMesh!).Vertices)
            {
                var point = Vector3.Transform(vertex, toWorld);
                low = Vector3.Min(low, point);
                high = Vector3.Max(high, point);
            }
        }

        return (low, high);
    }

    /// <summary>
    /// Goes through the indices, so a colour on a vertex that no triangle uses is not counted.
    /// </summary>
    private static HashSet<Color> UsedColors(Mesh mesh) => mesh.GetTriangles(0).Select(i => mesh.Colors[i]).ToHashSet();

    private static HashSet<string> Triangles(Mesh mesh)
    {
        var indices = mesh.GetTriangles(0);
        var keys = new HashSet<string>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            keys.Add(Key(mesh.Vertices[indices[i]], mesh.Vertices[indices[i + 1]], mesh.Vertices[indices[i + 2]]));
        }

        return keys;
    }

    /// <summary>
    /// Corner order matters: the same triangle started from another corner gets another key, so
    /// both meshes must list corners alike.
    /// </summary>
    private static string Key(Vector3 a, Vector3 b, Vector3 c) => $"{a}{b}{c}";
}

/*
 * Tests the obstacle rows that count down: coloured blocks, cubes and columns of boxes. Each test
 * describes its rows as JSON, builds them on an ElementStage and either inspects them or starts
 * the run and lets the snake reach them. A hit takes one from the lane's count and one body from
 * the snake, so the tests weigh the counts left against the bodies left. Rows at position 80 are
 * only inspected, without starting the run.
 */
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Tests.Elements;

public sealed class CountingRowTests
{
    private const string FivePalette = """ "colors": ["#000001", "#000002", "#000003", "#000004", "#000005"] """;

    [Fact]
    public void AColouredRowShowsItsCountsInThePaletteAndLeavesEmptyLanesOpen()
    {
        using var run = new ElementStage($$"""{ "kind": "colorObstacle", "position": 80, "values": [3, 0, 1], {{FivePalette}} }""");
        var row = run.Find<ColorObstacle>();

        // A count of 0 hides its block at once. The colour index at the start is the count less
        // one: 3 takes colour 2 and 1 takes colour 0.
        Assert.Equal(new[] { true, false, true }, row.renderers.Select(r => r.Node.ActiveSelf));
        Assert.Equal("3", row.texts[0].Text);
        Assert.Equal("1", row.texts[2].Text);
        Assert.Equal(row.colors[2], row.renderers[0].Material!.Color);
        Assert.Equal(row.colors[0], row.renderers[2].Material!.Color);
        // The open lane counts too, so the smallest value of the row is 0.
        Assert.Equal(0, row.MinValue);
    }

    /// <summary>
    /// The start and hit colours follow different rules. At the start the index is the count less
    /// one, held to the last colour: 6 with four colours gives 3. After a hit it is the new count
    /// itself, wrapped round the palette: 5 with four colours gives 1, and 2 with five colours
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2, 2)]
    [InlineData(6, 4, 3, 1)]
    [InlineData(1, 5, 0, 0)]
    public void AHitCountsTheBlockDownAndTheNewCountPicksItsColourDirectly(int count, int colours, int startColour, int hitColour)
    {
        var palette = string.Join(", ", Enumerable.Range(1, colours).Select(i => $"\"#0000{i:X2}\""));
        using var run = new ElementStage($$"""{ "kind": "colorObstacle", "position": 14, "values": [9, {{count}}, 9], "colors": [{{palette}}] }""");
        var row = run.Find<ColorObstacle>();
        Assert.Equal(row.colors[startColour], row.renderers[1].Material!.Color);

        run.Start();
        Assert.True(run.Host.RunUntil(() => row.values[1] < count, 600));

        Assert.Equal(2, run.Snake.Babies.Count);
        Assert.Equal((count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.texts[1].Text);
        Assert.Equal(row.colors[hitColour], row.renderers[1].Material!.Color);

        // A block with a count of 1 is spent by this hit and disappears; any higher count leaves
        // it standing.
        Assert.Equal(count > 1, row.renderers[1].Node.ActiveSelf);
    }

    [Fact]
    public void EveryCopyOfARowTintsItsOwnBlocks()
    {
        using var run = new ElementStage("""{ "kind": "colorObstacle", "position": 80, "values": [1, 2, 3] }""");
        var row = run.Find<ColorObstacle>();
        var copy = run.World.Instantiate(row.Node, row.Node.Parent).GetComponent<ColorObstacle>()!;
        // The copy starts out with the very same material object, so tinting it in place would
        // recolour the first row as well.
        Assert.Same(row.renderers[2].Material, copy.renderers[2].Material);

        copy.values[2] = 1;
        // Changing a value does not repaint the block; Init applies it, and must tint the copy's
        // block without touching the shared material.
        copy.Init();

        Assert.Equal(copy.colors[0], copy.renderers[2].Material!.Color);
        Assert.Equal(row.colors[2], row.renderers[2].Material!.Color);
    }

    [Fact]
    public void ClearingALaneOfCountKCostsKBodiesAndOpensIt()
    {
        using var run = new ElementStage("""{ "kind": "colorObstacle", "position": 14, "values": [5, 3, 5] }""", bodies: 5);
        var row = run.Find<ColorObstacle>();
        run.Start();
        run.RunFor(30f);

        Assert.Equal(new[] { 5, 0, 5 }, row.values);
        Assert.False(row.renderers[1].Node.ActiveSelf);
        // Three of the five bodies pay for the middle lane, and the lanes beside it keep their 5.
        Assert.Equal(2, run.Snake.Babies.Count);
        Assert.False(run.Lost);
    }

    /// <summary>The head held left of the road, as keyboard steering can take it: the row is touched beside its first lane.</summary>
    [Fact]
    public void ATouchLeftOfTheRowCountsForTheFirstColouredBlockButIsIgnoredByCubesAndBoxes()
    {
        using var run = new ElementStage(
            """
            { "kind": "colorObstacle", "position": 20, "values": [2, 9, 9] },
            { "kind": "cubeObstacle", "position": 40, "values": [2, 9, 9] },
            { "kind": "boxObstacle", "position": 60, "heights": [2, 3, 3] }
            """,
            bodies: 5);
        var colours = run.Find<ColorObstacle>();
        var cubes = run.Find<CubeObstacle>();
        var boxes = run.Find<BoxObstacle>();
        run.Start();
        run.HoldLane(-3.2f);

        run.RunFor(30f);
        Assert.Equal(new[] { 0, 9, 9 }, colours.values);
        // The first coloured block costs its count of 2, leaving three of the five bodies for the
        // rows behind it.
        Assert.Equal(3, run.Snake.Babies.Count);

        var touchedBeside = false;
        // The run is expected to reach its 300 frames without the condition coming true, which
        // means no further body was lost.
        Assert.False(run.Host.RunUntil(
            () =>
            {
                // Hits come and go between frames, so a touch is remembered once seen. Without
                // this the unchanged counts could simply mean that the snake never reached the
                // rows.
                touchedBeside |= run.Snake.hitElement.Count > 0 && run.Snake.hitElement[0].Node.GetComponentInParent<Element>() is CubeObstacle or BoxObstacle;
                return run.Snake.Babies.Count < 3;
            },
            300));

        Assert.True(touchedBeside);
        // Shows that the body really followed the head past the left edge, so the touches were
        // made from beside the row.
        Assert.True(run.Snake.Babies[0].Node.Position.X < -3f);
        Assert.Equal(new[] { 2, 9, 9 }, cubes.values);
        Assert.Equal(new[] { 2, 3, 3 }, boxes.columns.Select(c => c.Height));
    }

    [Fact]
    public void AColumnOfThreeLosesOneBoxPerHitAndIsGoneAfterTheThird()
    {
        using var run = new ElementStage("""{ "kind": "boxObstacle", "position": 14, "heights": [3, 3, 3] }""", bodies: 5);
        var column = run.Find<BoxObstacle>().columns[1];
        // The width of one box serves as the unit for the collider's height: three boxes stand 3 *
        // side tall.
        var side = column.Node.GetChild(0).LocalScale.X;
        var collider = column.boxCollider!;
        var heights = new List<int> { column.Height };
        var tall = new List<float> { collider.Size.Y };
        run.Start();
        run.Host.RunUntil(
            () =>
            {
                // Only changes are noted, so the sequence 3, 2, 1, 0 proves that no hit took two
                // boxes at once.
                if (column.Height != heights[^1])
                {
                    heights.Add(column.Height);
                    tall.Add(collider.Size.Y);
                }

                return column.Height == 0;
            },
            1200);

        Assert.Equal(new[] { 3, 2, 1, 0 }, heights);
        // The size is compared for the three standing heights only; at height 0 the column itself
        // is inactive.
        Assert.Equal(new[] { 3 * side, 2 * side, side }, tall.Take(3));
        Assert.False(column.Node.ActiveSelf);
        Assert.Equal(2, run.Snake.Babies.Count);

        // Runs on to show that the empty lane costs nothing more once the three boxes are paid
        // for.
        run.RunFor(10f);
        Assert.Equal(2, run.Snake.Babies.Count);
    }

    [Fact]
    public void SetHeightZeroTakesAVisibleColumnAway()
    {
        using var run = new ElementStage("""{ "kind": "boxObstacle", "position": 80, "heights": [2, 2, 2] }""");
        var column = run.Find<BoxObstacle>().columns[0];
        // Makes sure the second box was showing beforehand, so that the column going inactive is
        // the work of SetHeight.
        Assert.True(column.Node.GetChild(1).ActiveInHierarchy);

        column.SetHeight(0);

        Assert.False(column.Node.ActiveSelf);
        Assert.Equal(0, column.Height);
    }

    [Fact]
    public void ACubeSpinsAwayOnItsFirstHitWhileItsLaneStillCostsBodiesUntilSpent()
    {
        using var run = new ElementStage("""{ "kind": "cubeObstacle", "position": 14, "values": [9, 3, 9] }""", bodies: 5);
        var row = run.Find<CubeObstacle>();
        var cube = row.cubes[1];
        run.Start();
        Assert.True(run.Host.RunUntil(() => row.values[1] == 2, 600));

        // The camera keeps following after the hit, and the cube shrinks while staying active.
        var whole = cube.LocalScale.X;
        Assert.False(run.Snake.HitObstacle);
        run.Host.Seconds(0.25f);
        // A quarter of a second after the first hit the cube must have lost at least half its
        // size.
        Assert.InRange(cube.LocalScale.X, 0f, whole * 0.5f);
        Assert.True(cube.ActiveSelf);

        // Two counts are left although the cube is already vanishing. They still cost a body each,
        // so the lane takes three of the five in all.
        run.RunFor(30f);
        Assert.Equal(new[] { 9, 0, 9 }, row.values);
        Assert.Equal(2, run.Snake.Babies.Count);
        Assert.Equal(System.Numerics.Vector3.Zero, cube.LocalScale);
    }

    [Fact]
    public void ACubeRowHitWithNoBodyLosesTheRunAndKeepsItsCountAndLook()
    {
        using var run = new ElementStage("""{ "kind": "cubeObstacle", "position": 14, "values": [1, 1, 1] }""", bodies: 0);
        var row = run.Find<CubeObstacle>();
        var scale = row.cubes[1].LocalScale;
        run.Start();
        Assert.True(run.Host.RunUntil(() => run.Lost, 600));
        // The extra time would let a spin or shrink show, as a hit cube is down to half its size
        // within 0.25 seconds.
        run.Host.Seconds(0.6f);

        Assert.Equal(new[] { 1, 1, 1 }, row.values);
        Assert.Equal(scale, row.cubes[1].LocalScale);
    }

    [Fact]
    public void TheLevelGeneratorsCheapestCountIsTheSmallestOfTheRow()
    {
        using var run = new ElementStage("""{ "kind": "colorObstacle", "position": 80, "values": [4, 2, 7] }""");
        Assert.Equal(2, run.Find<ColorObstacle>().MinValue);
        // The JSON names no colours, so the row takes the prefab's palette.
        Assert.Equal(ColorObstaclePrefab.Palette, run.Find<ColorObstacle>().colors);
    }
}

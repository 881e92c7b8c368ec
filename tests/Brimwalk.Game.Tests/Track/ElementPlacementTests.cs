/*
 * Checks where a road puts the elements hung beneath it. Fixture helpers build a road and attach
 * elements or groups at a distance along it; initialising the road then sets them up and moves
 * their nodes to the matching point of the centre line. Later moves go through SetPosition
 * followed by UpdatePosition, so the tests vary the order of these calls and compare the node with
 * the road's own sampling. The last test covers a billboard, which needs running frames instead of
 * a road.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Track;

public class ElementPlacementTests
{
    [Fact]
    public void ElementsInGroupsAddEveryEnclosingGroupsPositionAndAreSetUpOnce()
    {
        using var world = new World();
        var road = StraightRoad(null, 40f);
        var outer = Element<GroupElement>(road.Node, 10f);
        var single = Element<ElementProbe>(outer.Node, 2f);
        var inner = Element<GroupElement>(outer.Node, 5f);
        var nested = Element<ElementProbe>(inner.Node, 3f);
        road.Init();

        // Positions add up through the groups: 10 + 2 for the single element, and 10 + 5 + 3 for
        // the nested one.
        Assert.Equal(12f, single.Position);
        Assert.Equal(18f, nested.Position);
        AssertNear(road.GetPointAtTime(12f / road.Length), single.Node.Position);
        AssertNear(road.GetPointAtTime(18f / road.Length), nested.Node.Position);
        Assert.Equal(1, single.Inits);
        Assert.Equal(1, nested.Inits);
        // The road lists a group before its members and goes through one branch before the next,
        // so the order here is depth first.
        Assert.Equal(new Element[] { outer, single, inner, nested }, road.Elements);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(-5f, 0f)]
    public void PositionOutsideTheRoadIsHeldToItsEnds(float position, float t)
    {
        using var world = new World();
        var road = Road(null, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        var element = Element<ElementProbe>(road.Node, position);
        road.Init();

        AssertNear(road.GetPointAtTime(t), element.Node.Position);
        Assert.Equal(road.GetDirectionAtTime(t), element.Node.Rotation);
    }

    [Fact]
    public void UpdatePositionWaitsForAnInitialisedRoadAndThenMovesOnlyOnAChangedPosition()
    {
        using var world = new World();
        var road = StraightRoad(null, 40f);
        var group = Element<GroupElement>(road.Node, 10f);
        var element = Element<ElementProbe>(group.Node, 2f);
        var untouched = element.Node.Position;

        // The road has no centre line yet, so this call must leave the node where it was.
        element.UpdatePosition();
        Assert.Equal(untouched, element.Node.Position);

        road.Init();
        var placed = road.GetPointAtTime(12f / road.Length);
        element.UpdatePosition();
        AssertNear(placed, element.Node.Position);

        // The group moving does not move its element while the element's own position is unchanged.
        group.SetPosition(20f);
        element.UpdatePosition();
        AssertNear(placed, element.Node.Position);

        // The element's own position changes here, so the group's earlier move now counts too: 20
        // + 4 = 24.
        element.SetPosition(4f);
        element.UpdatePosition();
        AssertNear(road.GetPointAtTime(24f / road.Length), element.Node.Position);
    }

    [Fact]
    public void ElementAtTheInitialLastPositionIsNeverPlacedByUpdatePosition()
    {
        using var world = new World();
        var road = StraightRoad(null, 40f);
        road.InitEditor();
        var element = Element<ElementProbe>(road.Node, 0.001f);
        // This marker position would be overwritten if UpdatePosition placed the element. Its
        // position of 0.001 equals the starting last position, so no change is seen.
        element.Node.Position = new Vector3(9f, 9f, 9f);

        element.UpdatePosition();

        Assert.Equal(new Vector3(9f, 9f, 9f), element.Node.Position);
    }

    [Fact]
    public void GroupLengthIsThePositionOfItsLastActiveElement()
    {
        using var world = new World();
        var road = StraightRoad(null, 40f);
        var group = Element<GroupElement>(road.Node, 10f);
        // An empty group reports its own position.
        Assert.Equal(10f, group.GetLength());

        Element<ElementProbe>(group.Node, 0f);
        Element<ElementProbe>(group.Node, 6f);
        var last = Element<ElementProbe>(group.Node, 12f);
        road.Init();
        Assert.Equal(22f, group.GetLength());

        // With the element at 12 inactive, the one at 6 is last, so the length drops from 10 + 12
        // to 10 + 6. An inactive group gives 0.
        last.Node.SetActive(false);
        Assert.Equal(16f, group.GetLength());

        group.Node.SetActive(false);
        Assert.Equal(0f, group.GetLength());
    }

    [Fact]
    public void BillboardTurnsToTheMainCamerasRotation()
    {
        using var world = new World();
        using var host = new HeadlessHost(world);
        var camera = new Node("Camera").AddComponent<Camera>();
        camera.Node.Rotation = Rotations.Euler(20f, 135f, 0f);
        var label = new Node("Label").AddComponent<BillboardObject>();

        host.Frames(2);

        Assert.True(Rotations.Angle(camera.Node.Rotation, label.Node.Rotation) < 0.01f);
    }
}

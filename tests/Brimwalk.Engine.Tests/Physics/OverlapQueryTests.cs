/*
 * Checks which colliders the physics overlap queries report, in what order, and how node scale and
 * rotation change their shapes. Place puts a collider on a new node, and the node joins the
 * running world without being handed it, so the world field has to exist first. Queries fill the
 * shared results list and return the count. The geometric tests place probes just inside and just
 * outside the computed contact distance, which makes a wrong radius or scale flip a row.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Physics;

public sealed class OverlapQueryTests : IDisposable
{
    private const int ElementLayer = 10;
    private const int ObstacleLayer = 11;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// world and Dispose ends it before the next one in this class.
    /// </summary>
    private readonly World world = new();
    private readonly List<Collider> results = new();

    public void Dispose() => world.Dispose();

    private static T Place<T>(string name, Vector3 position, int layer = ElementLayer, Action<T>? configure = null)
        where T : Collider, new()
    {
        var node = new Node(name) { Layer = layer, LocalPosition = position };
        // Settings passed as configure go through AddComponent, while the node's layer and
        // position are set before the collider exists.
        return configure is null ? node.AddComponent<T>() : node.AddComponent(configure);
    }

    /// <summary>
    /// The probe is an upright capsule of radius 0.3 whose axis runs from the point to 0.4 above
    /// it. The mask holds one bit per layer, so layer 10 is 1 &lt;&lt; 10.
    /// </summary>
    private int QueryAt(Vector3 point, int mask = 1 << ElementLayer)
        => world.System<PhysicsWorld>().OverlapCapsule(point, point + new Vector3(0f, 0.4f, 0f), 0.3f, mask, results);

    [Fact]
    public void OnlyCollidersOnMaskedLayersAreFound()
    {
        var element = Place<BoxCollider>("pickup", Vector3.Zero);
        Place<BoxCollider>("wall", Vector3.Zero, ObstacleLayer);

        Assert.Equal(1, QueryAt(Vector3.Zero));
        Assert.Same(element, results[0]);
        Assert.Equal(2, QueryAt(Vector3.Zero, (1 << ElementLayer) | (1 << ObstacleLayer)));
        // An empty mask selects no layer, so it finds nothing; it does not mean "all".
        Assert.Equal(0, QueryAt(Vector3.Zero, 0));
    }

    [Fact]
    public void DisabledCollidersAndInactiveNodesAreIgnored()
    {
        var disabled = Place<BoxCollider>("disabled", Vector3.Zero);
        var hidden = Place<SphereCollider>("hidden", Vector3.Zero);
        var parent = new Node("row");
        var child = Place<CapsuleCollider>("in row", Vector3.Zero);
        // The child has its own node below the row, so switching off only the parent must hide it
        // as well.
        child.Node.SetParent(parent);

        disabled.Enabled = false;
        hidden.Node.SetActive(false);
        parent.SetActive(false);
        Assert.Equal(0, QueryAt(Vector3.Zero));

        parent.SetActive(true);
        disabled.Enabled = true;
        // The disabled collider was placed first but is listed last, because the row came back
        // before it did. The sphere's node is still inactive and stays out.
        Assert.Equal(new Collider[] { child, disabled }, results.Take(QueryAt(Vector3.Zero)));
    }

    [Fact]
    public void ResultsKeepRegistrationOrderAndReEnabledCollidersGoLast()
    {
        var first = Place<BoxCollider>("first", Vector3.Zero);
        var second = Place<SphereCollider>("second", new Vector3(0.2f, 0f, 0f));
        var third = Place<CapsuleCollider>("third", new Vector3(-0.2f, 0f, 0f));

        QueryAt(Vector3.Zero);
        Assert.Equal(new Collider[] { first, second, third }, results);
        // A second query must give the same three and not six: the list is emptied before it is
        // filled.
        QueryAt(Vector3.Zero);
        Assert.Equal(new Collider[] { first, second, third }, results);

        // Switching a collider off and on registers it anew, which moves it behind the others.
        // Code that relies on result order has to allow for this.
        first.Enabled = false;
        first.Enabled = true;
        QueryAt(Vector3.Zero);
        Assert.Equal(new Collider[] { second, third, first }, results);
    }

    [Fact]
    public void DestroyedCollidersLeaveTheQuery()
    {
        var box = Place<BoxCollider>("box", Vector3.Zero);
        world.Destroy(box.Node);
        // The tick lets the world carry out the destroy before the query looks.
        world.Tick(1f / 60f);

        Assert.Equal(0, QueryAt(Vector3.Zero));
    }

    /// <summary>
    /// The middle row makes contact inclusive: a gap of exactly 0.5 + 0.5 still counts as overlap.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, true)]
    [InlineData(1.01f, false)]
    public void ShapesThatTouchOverlap(float gap, bool expected)
    {
        // A unit box and a sphere of radius 0.5: the faces meet when the centres are 1 apart.
        Place<BoxCollider>("box", Vector3.Zero);
        var hits = world.System<PhysicsWorld>().OverlapSphere(new Vector3(gap, 0f, 0f), 0.5f, 1 << ElementLayer, results);
        Assert.Equal(expected, hits == 1);
    }

    /// <summary>
    /// The sphere in the test has radius 0.3, so centres hit up to 2 + 0.3 = 2.3 along Z and 0.5 +
    /// 0.3 = 0.8 along X and Y. The probe at X = 1.9 would hit if the turn were ignored.
    /// </summary>
    public static TheoryData<Vector3, bool> RotatedScaledBoxProbes => new()
    {
        // The box is 4 x 1 x 1 (a unit box scaled by 4 along X) turned 90 degrees about Y, so its long side runs along Z.
        { new Vector3(0f, 0f, 1.9f), true },
        { new Vector3(0f, 0f, -2.2f), true },
        { new Vector3(1.9f, 0f, 0f), false },
        { new Vector3(0.75f, 0f, 0f), true },
        { new Vector3(0.85f, 0f, 0f), false },
        { new Vector3(0f, 0.85f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(RotatedScaledBoxProbes))]
    public void RotatedAndScaledBoxesUseTheWorldPose(Vector3 sphereCenter, bool expected)
    {
        var parent = new Node("rotated") { LocalRotation = Rotations.Euler(0f, 90f, 0f) };
        var box = Place<BoxCollider>("long box", Vector3.Zero);
        // Keeping the local pose lets the parent's quarter turn reach the box; keeping the world
        // pose would cancel it.
        box.Node.SetParent(parent, worldPositionStays: false);
        box.Node.LocalScale = new Vector3(4f, 1f, 1f);

        var hits = world.System<PhysicsWorld>().OverlapSphere(sphereCenter, 0.3f, 1 << ElementLayer, results);
        Assert.Equal(expected, hits == 1);
    }

    [Fact]
    public void BoxCentreAndSizeAreInLocalUnits()
    {
        // A column three cubes of side 0.5 tall, standing on its node's origin.
        var column = Place<BoxCollider>("column", Vector3.Zero, configure: c =>
        {
            c.Center = new Vector3(0f, 0.75f, 0f);
            c.Size = new Vector3(0.5f, 1.5f, 0.5f);
        });
        // Scale applies to centre and size alike: the centre rises to 1.5 and the half height
        // becomes 1.5, so the top is at 3. A sphere of radius 0.25 then touches up to 3.25,
        // between the two probes.
        column.Node.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(1, world.System<PhysicsWorld>().OverlapSphere(new Vector3(0f, 3.2f, 0f), 0.25f, ~0, results));
        Assert.Equal(0, world.System<PhysicsWorld>().OverlapSphere(new Vector3(0f, 3.3f, 0f), 0.25f, ~0, results));
    }

    /// <summary>
    /// Adding the probe's radius of 0.3 gives the limits that the rows straddle: 1.8 past the ends
    /// along Y or Z, 1.3 at the side, and 3.3 along X. Directions 0, 1 and 2 are X, Y and Z.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3, bool> CapsuleProbes => new()
    {
        // A capsule of radius 0.5 and height 3 along the chosen axis, on a node scaled 2 along X. Standing along Y or Z
        // its radius doubles to 1 (ends 1.5 from the centre); lying along X it keeps 0.5 and stretches to 6 long.
        { 1, new Vector3(0f, 1.75f, 0f), Vector3.UnitX, true },
        { 1, new Vector3(0f, 1.85f, 0f), Vector3.UnitX, false },
        { 1, new Vector3(1.25f, 0f, 0f), Vector3.UnitY, true },
        { 1, new Vector3(1.35f, 0f, 0f), Vector3.UnitY, false },
        { 2, new Vector3(0f, 0f, 1.75f), Vector3.UnitY, true },
        { 2, new Vector3(0f, 0f, 1.85f), Vector3.UnitY, false },
        { 0, new Vector3(3.25f, 0f, 0f), Vector3.UnitY, true },
        { 0, new Vector3(3.35f, 0f, 0f), Vector3.UnitY, false },
    };

    [Theory]
    [MemberData(nameof(CapsuleProbes))]
    public void CapsulesAgainstCapsules(int direction, Vector3 probeCenter, Vector3 probeAxis, bool expected)
    {
        var capsule = Place<CapsuleCollider>("capsule", Vector3.Zero, configure: c =>
        {
            c.Radius = 0.5f;
            c.Height = 3f;
            c.Direction = direction;
        });
        capsule.Node.LocalScale = new Vector3(2f, 1f, 1f);

        // The probe is a capsule of radius 0.3 lying across the collider, 0.4 long.
        var hits = world.System<PhysicsWorld>().OverlapCapsule(probeCenter - (probeAxis * 0.2f), probeCenter + (probeAxis * 0.2f), 0.3f, ~0, results);
        Assert.Equal(expected, hits == 1);
    }

    [Theory]
    [InlineData(0.89f, true)]
    [InlineData(0.91f, false)]
    public void ScaledSpheresGrowWithTheirLargestAxis(float distance, bool expected)
    {
        var sphere = Place<SphereCollider>("sphere", Vector3.Zero, configure: s => s.Radius = 0.2f);
        // The largest scale by magnitude counts, so -3 gives a radius of 0.2 * 3 = 0.6. With the
        // probe's 0.3 the limit is 0.9.
        sphere.Node.LocalScale = new Vector3(1f, -3f, 0.5f);

        Assert.Equal(expected, QueryAt(new Vector3(0f, 0f, distance)) == 1);
    }

    [Fact]
    public void TheStaticQueryUsesTheRunningWorld()
    {
        var box = Place<BoxCollider>("box", Vector3.Zero);

        // No world is passed here; the static entry point has to find the one this test made.
        Assert.Equal(1, Engine.Physics.Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.1f, Engine.Physics.Physics.AllLayers, results));
        Assert.Same(box, results[0]);
    }
}

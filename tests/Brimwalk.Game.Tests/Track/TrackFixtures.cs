/*
 * Stands in for the run, the snake, a track segment and an element, so that a track test can drive
 * a level and read what happened from plain fields. The run double calls the level's DoFrame from
 * its own Update, and the probes count or log the calls they receive. The fixtures build nodes
 * under a parent with worldPositionStays off and set the new component's fields through the
 * AddComponent callback.
 */
using System.Numerics;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Track;

/// <summary>A run controller for the level to drive: it advances the level every frame and records the wins.</summary>
internal sealed class RunDouble : Component, IRun
{
    /// <summary>
    /// While this is null a frame passes without advancing anything.
    /// </summary>
    public Level? Level;

    public SnakeDouble? SnakeNode;

    public int Wins;

    public float Speed { get; set; } = 10f;

    public int EarnedGem { get; set; }

    public ISnakeRoot? Snake => SnakeNode;

    public void Win() => Wins++;

    protected override void Update() => Level?.DoFrame();
}

internal sealed class SnakeDouble : Component, ISnakeRoot
{
    public int Bodies;

    public int BodyCount => Bodies;

    public void MoveTo(Vector3 target) => Node.Position = target;
}

/// <summary>A segment of a fixed length along its node's forward axis that records when it is entered and left.</summary>
internal sealed class SegmentProbe : LevelPart
{
    [Authored]
    public float length = 10f;

    /// <summary>
    /// Probes given the same list write to one log, which shows the order of entries and exits
    /// across segments; with null nothing is recorded.
    /// </summary>
    public List<string>? Calls;

    public override float Length => length;

    public override Vector3 EndPoint => Node.Position + (OutDirection * length);

    public override Vector3 OutDirection => Node.Forward;

    public override bool IsAirLine => false;

    public override void Init()
    {
    }

    /// <summary>
    /// Runs linearly from the node: with length 10, t = 0.5 lies 5 units ahead. t is not clamped,
    /// so 1.2 gives a point 2 units past the end.
    /// </summary>
    public override Vector3 GetPointAtTime(float t) => Node.Position + (OutDirection * (length * t));

    public override Quaternion GetDirectionAtTime(float t) => Node.Rotation;

    public override void Enter() => Calls?.Add($"Enter {Name}");

    public override void Exit() => Calls?.Add($"Exit {Name}");
}

internal sealed class ElementProbe : Element
{
    public int Inits;

    public override void Init() => Inits++;

    public override void OnHit(Node collider)
    {
    }
}

internal static class TrackFixtures
{
    public static GroupPath Road(Node? parent, params Vector3[] points)
    {
        var node = new Node("Road");
        node.SetParent(parent, worldPositionStays: false);
        node.AddComponent<MeshFilter>();
        node.AddComponent<MeshRenderer>();
        return node.AddComponent<GroupPath>(road => road.points = points);
    }

    public static GroupPath StraightRoad(Node? parent, float length) => Road(parent, Vector3.Zero, new Vector3(0f, 0f, length));

    public static T Element<T>(Node parent, float position)
        where T : Element, new()
    {
        var node = new Node(typeof(T).Name);
        node.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<T>(element => element.position = position);
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis; a NaN in either vector fails, because
    /// the comparison is then false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

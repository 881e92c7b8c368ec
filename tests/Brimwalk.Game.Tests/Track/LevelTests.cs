/*
 * Drives a level frame by frame on a headless host and checks how it moves from segment to
 * segment, places the snake, shows scenery, changes the fog and reports the win. Most tests build
 * a Rig, advance its host by a number of frames and then read the level, the run double and the
 * shared list of calls. Segments in a Rig are 10 units long and a frame covers one unit unless a
 * test changes the speed. Two tests work on a bare Level instead, for the chaining of roads and
 * the drawing of themes.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Track;

public class LevelTests
{
    // At this step and speed the level travels exactly one unit per frame.
    private const float Step = 0.125f;
    /// <summary>
    /// 8 × 0.125 = 1. Both numbers are powers of two and exact as floats, so travelled distances
    /// can be compared without a tolerance.
    /// </summary>
    private const float OneUnitPerFrame = 8f;

    /// <summary>
    /// Holds a run, a snake and a level of equal segments, joined up and ready for the first frame.
    /// A run starts 6 units into the first segment: two frames bring it to 8 and four to 10.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order matters. The segments must hang under the level before ValidateLevelPart
        /// collects and chains them, Init then works on that chain, and the run gets its level and
        /// snake before a frame is played.
        /// </summary>
        public Rig(int segments, float length = 10f)
        {
            World = new World(seed: 7);
            Host = new HeadlessHost(World, Step);
            var runNode = new Node("Run");
            Run = runNode.AddComponent<RunDouble>();
            Snake = new Node("Snake").AddComponent<SnakeDouble>(snake => snake.Bodies = 4);
            var levelNode = new Node("Level");
            levelNode.SetParent(runNode, worldPositionStays: false);
            Level = levelNode.AddComponent<Level>();
            for (var i = 0; i < segments; i++)
            {
                var node = new Node($"S{i}");
                node.SetParent(levelNode, worldPositionStays: false);
                Parts.Add(node.AddComponent<SegmentProbe>(part =>
                {
                    part.length = length;
                    part.speed = OneUnitPerFrame;
                    // All segments write to one list, so entries from different segments keep the
                    // order in which they happened. Property initialisers run before the
                    // constructor's body, so the list already exists here.
                    part.Calls = Calls;
                }));
                var environment = new Node("Environment");
                environment.SetParent(node, worldPositionStays: false);
                Environments.Add(environment.AddComponent<EnvironmentPart>());
            }

            Level.ValidateLevelPart();
            Level.Init();
            Run.Level = Level;
            Run.SnakeNode = Snake;
            Run.Speed = OneUnitPerFrame;
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public RunDouble Run { get; }

        public SnakeDouble Snake { get; }

        public Level Level { get; }

        public List<SegmentProbe> Parts { get; } = new();

        public List<EnvironmentPart> Environments { get; } = new();

        public List<string> Calls { get; } = new();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With a single segment, the first switch is also the last, and it leads back into the same
    /// segment.
    /// </summary>
    [Fact]
    public void LevelOfOneSegmentLeavesAndReentersItThenWinsWithoutAFinishApproach()
    {
        using var rig = new Rig(segments: 1);
        rig.World.Render.FogStartDistance = 20f;

        rig.Host.Frames(4);
        Assert.Empty(rig.Calls);
        // Standing exactly at the end of a segment is not yet a switch. The run starts at 6, so
        // four frames reach 10, and only the fifth leaves the segment.
        Assert.Equal(10f, rig.Level.TravelDistance);

        rig.Host.Frames(1);
        Assert.Equal(new[] { "Exit S0", "Enter S0" }, rig.Calls);
        Assert.Equal(1, rig.Run.Wins);
        Assert.Equal(0, rig.Run.EarnedGem);
        Assert.Same(rig.Parts[0], rig.Level.CurrentPart);

        // Forty frames are five seconds, longer than the fog takes to arrive in the finish
        // approach, so an unchanged distance shows that the approach never began.
        rig.Host.Frames(40);
        Assert.Equal(20f, rig.World.Render.FogStartDistance);
    }

    /// <summary>
    /// The first switch comes on frame 5 and sets the distance to 0. Ten more frames reach 10 on
    /// frame 15, and frame 16 makes the second switch, which wins.
    /// </summary>
    [Fact]
    public void LevelOfTwoSegmentsNeverRunsTheFinishApproachAndWinsOnItsSecondSwitch()
    {
        using var rig = new Rig(segments: 2);

        rig.Host.Frames(15);
        Assert.Equal(0, rig.Run.Wins);
        Assert.Same(rig.Parts[1], rig.Level.CurrentPart);

        rig.Host.Frames(1);
        Assert.Equal(1, rig.Run.Wins);
        Assert.Equal(0, rig.Run.EarnedGem);
        Assert.Equal(new[] { "Exit S0", "Enter S1", "Exit S1", "Enter S1" }, rig.Calls);
    }

    /// <summary>
    /// In a level of three, the fifth frame enters the second to last segment. The gems earned
    /// equal the four bodies the Rig gives the snake, and they must still be four at the end, so
    /// the credit is given once.
    /// </summary>
    [Fact]
    public void EnteringTheSecondToLastSegmentCreditsTheBodiesAndPullsTheFogIn()
    {
        using var rig = new Rig(segments: 3);
        rig.World.Render.FogStartDistance = 20f;
        rig.World.Render.FogEndDistance = 40f;

        rig.Host.Frames(5);
        Assert.Equal(4, rig.Run.EarnedGem);

        // Every step closes part of the remaining gap, so the fog moves at once and arrives after four seconds.
        rig.Host.Frames(1);
        Assert.InRange(rig.World.Render.FogStartDistance, 20.5f, 79f);
        Assert.InRange(rig.World.Render.FogEndDistance, 40.5f, 149f);

        rig.Host.Seconds(4f);
        Assert.Equal(GameConstanst.FogStartDistanceNear, rig.World.Render.FogStartDistance);
        Assert.Equal(GameConstanst.FogEndDistanceNear, rig.World.Render.FogEndDistance);
        Assert.Equal(4, rig.Run.EarnedGem);
    }

    /// <summary>
    /// From 6, a frame of 7 units would reach 13, which is 3 past the end. The switch sets the
    /// distance to 0 and not 3, and the global distance grows only to the finished segment's 10.
    /// </summary>
    [Fact]
    public void OvershootIsDroppedAtASwitchAndTheSnakeStaysPutThatFrame()
    {
        using var rig = new Rig(segments: 2);
        rig.Run.Speed = 7f * OneUnitPerFrame;
        rig.Parts[1].speed = 10f;
        // A spot far from the track, so any placement of the snake during the switching frame
        // would show.
        rig.Snake.Node.Position = new Vector3(100f, 100f, 100f);

        rig.Host.Frames(1);

        Assert.Same(rig.Parts[1], rig.Level.CurrentPart);
        Assert.Equal(0f, rig.Level.TravelDistance);
        Assert.Equal(new Vector3(100f, 100f, 100f), rig.Snake.Node.Position);
        Assert.Equal(10f, rig.Level.GlobalTravelDistance);
        // Entering a segment replaces the run's speed with that segment's own.
        Assert.Equal(10f, rig.Run.Speed);
    }

    /// <summary>
    /// A distance of -2 on a segment 10 long is path time -0.2, a point before the segment's start.
    /// The level does not step back to the previous segment, and the next frame carries on from -2
    /// to -1.
    /// </summary>
    [Fact]
    public void ThrowBackRightAfterASwitchGoesBelowZeroAndTheRunGoesOnFromThere()
    {
        using var rig = new Rig(segments: 3);
        rig.Host.Frames(5);
        Assert.Equal(0f, rig.Level.TravelDistance);

        rig.Level.ThrowBack(2f);

        Assert.Equal(-2f, rig.Level.TravelDistance);
        AssertNear(rig.Parts[1].GetPointAtTime(-0.2f), rig.Snake.Node.Position);
        Assert.Same(rig.Parts[1], rig.Level.CurrentPart);

        rig.Host.Frames(1);
        Assert.Equal(-1f, rig.Level.TravelDistance);
    }

    /// <summary>
    /// Frame 5 makes the second segment current and frame 16 the third, so the shown pair moves
    /// along by one each time. In the last state the final segment is shown as the next one.
    /// </summary>
    [Fact]
    public void DecorationIsShownForTheCurrentAndTheNextSegmentOnly()
    {
        using var rig = new Rig(segments: 4);
        Assert.Equal(new[] { true, true, false, false }, rig.Environments.Select(e => e.Node.ActiveSelf));

        rig.Host.Frames(5);
        Assert.Equal(new[] { false, true, true, false }, rig.Environments.Select(e => e.Node.ActiveSelf));

        rig.Host.Frames(11);
        Assert.Equal(new[] { false, false, true, true }, rig.Environments.Select(e => e.Node.ActiveSelf));
    }

    /// <summary>
    /// A turn of 90 degrees about the vertical axis points the segment along X. ValidateLevelPart
    /// runs again because the Rig chained the segments before the turn. Two frames reach 8 of 10
    /// units, which is X = 8 and a travel time of 0.8.
    /// </summary>
    [Fact]
    public void SnakeRidesTheCurrentSegmentFacingAlongIt()
    {
        using var rig = new Rig(segments: 2);
        rig.Parts[0].Node.Rotation = Rotations.Euler(0f, 90f, 0f);
        rig.Level.ValidateLevelPart();

        rig.Host.Frames(2);

        AssertNear(new Vector3(8f, 0f, 0f), rig.Snake.Node.Position);
        Assert.Equal(rig.Parts[0].Node.Rotation, rig.Snake.Node.Rotation);
        Assert.Equal(0.8f, rig.Level.TravelTime, 5);
    }

    /// <summary>
    /// The first road keeps its place at (1, 0, 1) and ends 20 further on in X and Z, heading along
    /// X. The second therefore starts at (21, 0, 21) and its 10 units run to (31, 0, 21). The
    /// inactive road is left out of the chain and of levelParts.
    /// </summary>
    [Fact]
    public void ChainingLaysEachSegmentAtTheEndOfTheOneBeforeAlongItsOutDirection()
    {
        using var world = new World();
        var level = new Node("Level").AddComponent<Level>();
        var first = Road(level.Node, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        first.Node.Position = new Vector3(1f, 0f, 1f);
        var second = StraightRoad(level.Node, 10f);
        var inactive = StraightRoad(level.Node, 10f);
        inactive.Node.SetActive(false);

        level.ValidateLevelPart();

        Assert.Equal(new Vector3(1f, 0f, 1f), first.Node.Position);
        AssertNear(new Vector3(21f, 0f, 21f), second.Node.Position);
        AssertNear(new Vector3(31f, 0f, 21f), second.EndPoint);
        Assert.Same(second, first.Next);
        Assert.Same(first, second.Backward);
        Assert.Null(first.Backward);
        Assert.Null(second.Next);
        Assert.Equal(new LevelPart[] { first, second }, level.levelParts);
    }

    /// <summary>
    /// Four themes over 4000 draws average 1000 each, and the range allows 120 either way. Water
    /// has the last of the five places, so the first four counts leave it out.
    /// </summary>
    [Fact]
    public void RandomThemeDrawsTheFirstFourThemesEvenlyAndNeverWater()
    {
        using var world = new World(seed: 3);
        var level = new Node("Level").AddComponent<Level>();
        var counts = new int[5];
        for (var i = 0; i < 4000; i++)
        {
            level.RandomTheme();
            counts[(int)level.theme]++;
        }

        Assert.Equal(0, counts[(int)EnvironmentTheme.Water]);
        Assert.All(counts[..4], count => Assert.InRange(count, 880, 1120));
    }
}

/*
 * Checks how a flight finds its path between a take-off road and a landing, where it puts its
 * elements and what it plays on entry. The Flight fixture builds the parts under one Level and
 * calls ValidateLevelPart once they are all there. With its numbers the flight starts at the
 * origin and runs 100 units along +Z.
 */
using System.Numerics;
using Brimwalk.Game.Services;
using Brimwalk.Game.Tests.Progress;
using Brimwalk.Game.Track;
using static Brimwalk.Game.Tests.Track.TrackFixtures;

namespace Brimwalk.Game.Tests.Track;

public class AirLineTests
{
    private sealed class Flight : IDisposable
    {
        public Flight(Curve? curve = null, bool withLanding = true)
        {
            // Node's constructor takes no world, so the world has to exist before the first node
            // is made.
            World = new World();
            Level = new Node("Level").AddComponent<Level>();
            TakeOff = Road(Level.Node, new Vector3(0f, 0f, -10f), Vector3.Zero);
            var node = new Node("Air");
            node.SetParent(Level.Node, worldPositionStays: false);
            Air = node.AddComponent<AirLine>(air =>
            {
                air.length = 100f;
                air.flyCurve = curve ?? air.flyCurve;
            });
            if (withLanding)
            {
                Landing = StraightRoad(Level.Node, 10f);
            }

            Level.ValidateLevelPart();
        }

        public World World { get; }

        public Level Level { get; }

        public GroupPath TakeOff { get; }

        public AirLine Air { get; }

        public GroupPath? Landing { get; }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ConstantCurveFliesFlyHeightAboveTheLineFromTakeOffToLanding()
    {
        using var flight = new Flight();

        // The height of 3 applies at the start of the flight too, while EndPoint lies on the line
        // itself, at height 0.
        AssertNear(new Vector3(0f, 3f, 50f), flight.Air.GetPointAtTime(0.5f));
        AssertNear(new Vector3(0f, 3f, 0f), flight.Air.GetPointAtTime(0f));
        AssertNear(new Vector3(0f, 0f, 100f), flight.Air.EndPoint);
        AssertNear(Vector3.UnitZ, flight.Air.OutDirection);
        Assert.True(flight.Air.IsAirLine);
    }

    [Fact]
    public void ArcThatIsZeroAtBothEndsStartsAndEndsOnTheTwoPointsAndExtrapolatesOnlyItsHeight()
    {
        using var flight = new Flight(Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f)));
        flight.Landing!.Node.Position = new Vector3(0f, -10f, 100f);

        AssertNear(Vector3.Zero, flight.Air.GetPointAtTime(0f));
        AssertNear(new Vector3(0f, -10f, 100f), flight.Air.GetPointAtTime(1f));
        // Halfway down to the landing the line is at -5 and the curve adds 3 × 1, giving -2. Past
        // the end, at 1.2, the line's height goes on to -12 but the forward position stays at 100.
        AssertNear(new Vector3(0f, -2f, 50f), flight.Air.GetPointAtTime(0.5f));
        AssertNear(new Vector3(0f, -12f, 100f), flight.Air.GetPointAtTime(1.2f));
    }

    [Fact]
    public void ElementsSpreadOverTheMiddleOfTheFlightKeepingTheirSidewaysOffset()
    {
        using var flight = new Flight();
        var elements = new[]
        {
            Element<ElementProbe>(flight.Air.Node, 0f),
            Element<ElementProbe>(flight.Air.Node, 0f),
            Element<ElementProbe>(flight.Air.Node, 0f),
        };
        elements[1].Node.LocalPosition = new Vector3(-1.5f, 0f, 0f);

        flight.Air.Init();

        // Three elements on a flight of 100 land at 20, 40 and 60, lifted by 3; the one moved to x
        // -1.5 keeps that offset.
        AssertNear(new Vector3(0f, 3f, 20f), elements[0].Node.LocalPosition);
        AssertNear(new Vector3(-1.5f, 3f, 40f), elements[1].Node.LocalPosition);
        AssertNear(new Vector3(0f, 3f, 60f), elements[2].Node.LocalPosition);
    }

    [Fact]
    public void FlightWithoutALandingKeepsItsElementsWhereTheyAre()
    {
        using var flight = new Flight(withLanding: false);
        var element = Element<ElementProbe>(flight.Air.Node, 0f);
        element.Node.LocalPosition = new Vector3(1f, 2f, 3f);

        flight.Air.Init();

        Assert.Equal(new Vector3(1f, 2f, 3f), element.Node.LocalPosition);
    }

    [Fact]
    public void EnteringAFlightPlaysTheTakeOffSound()
    {
        using var saves = new SaveFolder();
        using var game = new ProgressGame(saves);
        var air = new Node("Air").AddComponent<AirLine>();

        air.Enter();
        air.Exit();

        // Exit adds nothing: the list holds just the one sound from Enter.
        Assert.Equal(new[] { (SoundKeys.TakeOff, 1f) }, ((RecordingAudioOutput)game.World.Audio).Plays);
    }

    [Fact]
    public void FlightHeadsAlongItsTakeOffRoadWhateverWayThatTurns()
    {
        using var flight = new Flight();
        flight.TakeOff.points = new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) };
        // The road now ends at (10, 0, 10) heading along +X, so a flight of 100 ends at x 110.
        // Validation and Init run again because the parts were placed from the old points.
        flight.Level.ValidateLevelPart();
        flight.Air.Init();

        AssertNear(Vector3.UnitX, flight.Air.OutDirection);
        AssertNear(new Vector3(110f, 0f, 10f), flight.Air.EndPoint);
        AssertNear(new Vector3(110f, 0f, 10f), flight.Landing!.Node.Position);
        // The direction is a rotation, so the forward axis is turned by it before comparing.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, flight.Air.GetDirectionAtTime(0.3f)));
    }
}

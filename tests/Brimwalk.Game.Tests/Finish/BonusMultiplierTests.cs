/*
 * Plays the finish stretch, where balloons raise a multiplier and hand out gems until the snake
 * lands. Most tests build a FinishGame with six balloons, shift them into or out of the snake's
 * path with LineUp, run onto the finish line and then wait for Finished, the landing, and later
 * Won, the stage. The multiplier is the static BonusCoinElement.XCount, shared by all balloons and
 * not tied to one scene, so a run has to begin by setting it back to 1. Other tests call OnHit
 * directly to reach cases that a normal run does not produce.
 */
using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Services;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Finish;

public class BonusMultiplierTests
{
    /// <summary>
    /// The second argument starts with a comma because it is an additional member for the finish's
    /// JSON.
    /// </summary>
    private static readonly string SixBalloons = FinishGame.RoadThenFinish(30f, """, "multipliers": 6""");

    /// <summary>Puts every balloon of the finish straight ahead of the head, or off to the side by the offset.</summary>
    private static void LineUp(FinishGame game, float sideways)
    {
        foreach (var balloon in game.Balloons)
        {
            // Only X changes, so each balloon keeps its height and its place along the finish.
            balloon.Node.LocalPosition = balloon.Node.LocalPosition with { X = sideways };
        }
    }

    [Fact]
    public void BodiesTakeTheGemsInReachOneByOneThenTheLeaderTakesOneAndTheSnakeLands()
    {
        using var game = new FinishGame(SixBalloons);
        LineUp(game, 0f);
        game.Start();
        game.RunOnto<FinishLine>();
        // Read on the finish line, so that gems earned earlier do not enter the difference below.
        var gemsBefore = game.Run.EarnedGem;
        var counts = new List<int>();
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // Adds a value only when it differs from the last one noted, which turns the frame
                // by frame polling into the sequence of steps. The empty list is tested first
                // because it has no last entry.
                if (counts.Count == 0 || counts[^1] != BonusCoinElement.XCount)
                {
                    counts.Add(BonusCoinElement.XCount);
                }

                return game.Run.Finished;
            },
            2_000));

        // Three bodies and the leader take one gem each, so the multiplier climbs four steps from
        // 1 to 5 and the earnings rise by 40, which is 10 a gem.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, counts);
        Assert.Equal(40, game.Run.EarnedGem - gemsBefore);
        Assert.Empty(game.Snake.Babies);
        Assert.Equal(0f, game.Snake.Length);
        Assert.Equal(3, game.Snake.FreeBabies.Count);
        Assert.All(game.Snake.FreeBabies, unit => Assert.True(unit.HoldingGem));
        Assert.True(game.Snake.LeaderBaby.HoldingGem);
        Assert.Equal(4, game.Sounds.Count(s => s == (SoundKeys.Multiplier, 0.5f)));
        var audio = (RecordingAudioOutput)game.World.Audio;
        // Plays and Pitches run in parallel, so the index of a multiplier sound also finds its
        // pitch. The four pitches must rise in the order in which the balloons were taken.
        var balloonPitches = Enumerable.Range(0, audio.Plays.Count).Where(i => audio.Plays[i].Clip == SoundKeys.Multiplier).Select(i => audio.Pitches[i]);
        Assert.Equal(new[] { 0, 2, 4, 5 }.Select(PitchStreak.Semitones), balloonPitches);
        Assert.Single(game.Sounds, s => s.Clip == SoundKeys.Landing);

        var balloons = game.Balloons;
        for (var i = 0; i < balloons.Count; i++)
        {
            // Four takers reach the first four balloons; the last two keep their balloon showing
            // and their model hidden.
            var reached = i < 4;
            Assert.Equal(!reached, balloons[i].balloonRender!.Node.ActiveSelf);
            Assert.Equal(reached, balloons[i].model!.ActiveSelf);
        }

        Assert.True(game.Host.RunUntil(() => game.Won, 600));
        // The wait for the win must not raise the multiplier any further, and the stage shows the
        // same value.
        Assert.Equal(5, BonusCoinElement.XCount);
        Assert.Equal("X5", game.Stage.XText!.Text);
        Assert.False(balloons[4].model!.ActiveSelf);
        Assert.Equal(Baby.BabyTrigger.Win, game.Snake.LeaderBaby.State);
        Assert.All(game.Snake.FreeBabies, unit => Assert.Equal(Baby.BabyTrigger.Win, unit.State));
    }

    [Fact]
    public void FreedUnitsDriftOffBesideTheSnakeUntilTheStageGathersThemOnItsSpotsAndTheirBurstsAreCleared()
    {
        using var game = new FinishGame(SixBalloons);
        LineUp(game, 0f);
        game.Start();
        game.RunOnto<FinishLine>();
        Assert.True(game.Host.RunUntil(() => game.Snake.FreeBabies.Count == 1, 2_000));
        var unit = game.Snake.FreeBabies[0];
        // The freed unit still hangs under the snake, so its local position measures the drift
        // beside the snake without the snake's own travel.
        Assert.Same(game.Snake.Node, unit.Node.Parent);
        var start = unit.Node.LocalPosition;
        game.Host.Seconds(0.2f);
        var drift = unit.Node.LocalPosition - start;
        Assert.True(MathF.Abs(drift.X) > 0.5f && drift.Y < -0.3f, $"the unit moved by {drift}");

        var pool = CoolPool.Instance!.Node;
        Assert.Contains(pool.Children, child => child.Name == "EarnCoinFx");

        Assert.True(game.Host.RunUntil(() => game.Won, 2_000));
        game.Host.Seconds(1.5f);
        Assert.DoesNotContain(pool.Children, child => child.Name == "EarnCoinFx");
        for (var i = 0; i < game.Snake.FreeBabies.Count; i++)
        {
            // Freed units are matched to the stage's spots by index: the first one freed stands on
            // the first spot.
            var freed = game.Snake.FreeBabies[i];
            Assert.Same(game.Stage.Node, freed.Node.Parent);
            Assert.True(Vector3.Distance(game.Stage.BabyPoints[i].Position, freed.Node.Position) < 1e-3f);
        }
    }

    [Fact]
    public void ABalloonOutOfReachLandsTheSnakeAtOnceWithoutCounting()
    {
        using var game = new FinishGame(SixBalloons);
        // Two units to the side is too far for a body to reach, so the first touch ends the flight
        // instead of counting.
        LineUp(game, -2f);
        game.Start();
        game.RunOnto<FinishLine>();
        var gemsBefore = game.Run.EarnedGem;
        var first = game.Snake.Babies[0];
        Assert.True(game.Host.RunUntil(() => game.Run.Finished, 2_000));

        Assert.Equal(1, BonusCoinElement.XCount);
        Assert.Equal(gemsBefore, game.Run.EarnedGem);
        Assert.DoesNotContain(game.Sounds, s => s.Clip == SoundKeys.Multiplier);
        Assert.False(game.Balloons[0].model!.ActiveSelf);
        Assert.True(game.Balloons[0].balloonRender!.Node.ActiveSelf);
        // The missed balloon is used up all the same: its colliders are off, though its balloon
        // still shows and no gem was given.
        Assert.All(game.Balloons[0].Node.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.Equal(Baby.BabyTrigger.RunningCarry, first.State);
        Assert.Equal(3, game.Snake.Babies.Count);
        Assert.Empty(game.Snake.FreeBabies);

        Assert.True(game.Host.RunUntil(() => game.Won, 600));
        Assert.Equal("X1", game.Stage.XText!.Text);
        game.Host.Seconds(0.6f);
        // With no body spent, all three move to the stage's node and dance there, where units that
        // hold a gem play Win instead.
        Assert.All(game.Snake.Babies, body =>
        {
            Assert.Same(game.Stage.Node, body.Node.Parent);
            Assert.Equal(0f, body.Node.LocalPosition.Y, 3);
            Assert.InRange(body.Node.LocalPosition.X, -0.5f, 0.5f);
            Assert.Equal(Baby.BabyTrigger.Dancing, body.State);
        });
        Assert.Equal(Baby.BabyTrigger.Dancing, game.Snake.LeaderBaby.State);
    }

    [Fact]
    public void ATouchWithoutAUnitLeavesTheBalloonTouchableAndATouchAfterTheLandingDoesNothing()
    {
        using var game = new FinishGame(SixBalloons);
        game.Start();
        var balloon = game.Balloons[2];
        // A node that belongs to no unit must not use the balloon up, so its colliders stay on and
        // the run goes on.
        balloon.OnHit(new Node("Not a unit"));
        Assert.All(balloon.Node.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.Enabled));
        Assert.False(game.Run.Finished);

        // The landing comes before the touch: the same balloon and a real body now change neither
        // colliders, state nor multiplier.
        game.Run.Land();
        balloon.OnHit(game.Snake.Babies[0].Node);
        Assert.All(balloon.Node.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.Enabled));
        Assert.Equal(Baby.BabyTrigger.Running, game.Snake.Babies[0].State);
        Assert.Equal(1, BonusCoinElement.XCount);
    }

    [Fact]
    public void EveryRunStartsCountingFromOne()
    {
        using var game = new FinishGame(SixBalloons);
        // A leftover value other than 1 is planted by hand, so the check fails unless the reloaded
        // scene really resets the static count.
        BonusCoinElement.XCount = 7;
        SceneMaster.Instance!.ReloadScene(SceneID.Gameplay);
        game.Host.Frames(2);
        Assert.Equal(1, BonusCoinElement.XCount);
    }
}

using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// A fresh game's first run allocates nothing once it has warmed up, as the program's first run plays:
/// the room its hits, walls, markers, pickups, sounds, saves and finish take is made when the run is set
/// up, not at the first hit, wall, gem, key or balloon. Measured from two seconds into the run up to the
/// frame before the arrival on the finish stage, which writes the win's analytics line and asks for the
/// result screen.
/// </summary>
public sealed class FirstRunAllocationTests
{
    private const int WarmUpFrames = 120;

    [Theory]
    [InlineData("Level60")]
    [InlineData("Level1")]
    public void TheFirstRunOfAFreshGameAllocatesNothingAfterItsWarmUp(string level)
    {
        var arrival = FramesToArrival(level);
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = Started(level);
            probe.Measure(game.World, () => game.Host.Frames(arrival - 1));

            Assert.False(game.Run.IsWon, "The run arrived sooner than it did before.");
            game.Host.Frames(1);
            Assert.True(game.Run.IsWon, "The run did not arrive when it did before.");
        });
    }

    /// <summary>The run is played as the measured one is, so the frame of its arrival is known.</summary>
    private static int FramesToArrival(string level)
    {
        using var game = Started(level);
        var frames = 0;
        while (!game.Run.IsWon && frames < 60 * 200)
        {
            game.Host.Frames(1);
            frames++;
        }

        Assert.True(game.Run.IsWon, "The run did not arrive on the finish stage.");
        return frames;
    }

    private static RunGame Started(string level)
    {
        var game = new RunGame(level, configure: w =>
        {
            AutoPlayer.Enable(w);
            Profile.Instance!.SavesInBackground = true;
        });
        Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 10), "The run did not start.");
        game.Host.Frames(WarmUpFrames);
        return game;
    }
}

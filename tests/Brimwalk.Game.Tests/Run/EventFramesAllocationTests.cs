using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// The frames where something happens allocate nothing once the game has played a level through: the
/// last catalogue level played a second time by the built-in player, with its pickups, gems, the key and
/// its save, counting rows, walls, boosts, jumps, flights and segment switches, up to the finish.
/// </summary>
public sealed class EventFramesAllocationTests
{
    [Fact]
    public void ASecondPlayOfTheLastLevelAllocatesNothingUpToTheFinish()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new RunGame("Level60", configure: w =>
            {
                AutoPlayer.Enable(w);
                Profile.Instance!.SavesInBackground = true;
            });
            var keys = game.Profile.KeyAmount;
            Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 10), "The first run did not start.");
            Assert.True(game.Host.RunUntil(() => !game.Run.IsPlaying, 60 * 200), "The first run did not end.");
            Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 120), "The second run did not start.");
            var reachedFinish = false;
            Func<bool> atFinish = () => game.Run.Level?.CurrentPart is FinishSegment;
            probe.Measure(game.World, () => reachedFinish = game.Host.RunUntil(atFinish, 60 * 200));

            Assert.True(reachedFinish, "The second run did not reach the finish.");
            Assert.True(game.Profile.KeyAmount > keys + 1, "The runs took no key, so the key's frame was not measured.");
        });
    }
}

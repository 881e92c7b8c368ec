using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Run;

/// <summary>
/// A fresh game's first run allocates nothing once it has warmed up, as the program's first run plays:
/// the room its hits, walls, markers and finish take is made when the run is set up, not at the first
/// hit, the first wall or the first balloon. Measured from two seconds into the run to the arrival on
/// the finish stage, with that frame.
/// </summary>
public sealed class FirstRunAllocationTests
{
    private const int WarmUpFrames = 120;

    [Theory]
    [InlineData("Level60")]
    [InlineData("Level1")]
    public void TheFirstRunOfAFreshGameAllocatesNothingAfterItsWarmUp(string level)
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var game = new RunGame(level, configure: w =>
            {
                AutoPlayer.Enable(w);
                Profile.Instance!.SavesInBackground = true;
            });
            Assert.True(game.Host.RunUntil(() => game.Run.IsPlaying, 60 * 10), "The run did not start.");
            game.Host.Frames(WarmUpFrames);
            Action frame = () => game.Host.Frames(1);
            var played = 0;
            while (!game.Run.IsWon && played < 60 * 200)
            {
                probe.Measure(game.World, frame);
                played++;
            }

            Assert.True(game.Run.IsWon, "The run did not arrive on the finish stage.");
        });
    }
}

using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Services;

/// <summary>
/// A game that does nothing but earn and save, as fast as it can, for the save crash test: every frame
/// the gem count rises by one, and every save is told only once it has reached the disk, so that a
/// process killed at any moment can be held to the last save it told of. Every fifth save is forced by a
/// pause, as when a phone sends the game away, on top of the frame's own save.
/// </summary>
public sealed class SaveLoop
{
    private const int ForcedEvery = 5;

    private readonly HeadlessHost host;

    /// <param name="world">A game set up on its data folder with its first scene loaded.</param>
    public SaveLoop(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        host = new HeadlessHost(world);
    }

    /// <summary>The level and keys a saved gem count goes with, so that a record mixed from two saves shows.</summary>
    public static (int Level, int Keys) Companions(int coins) => (1 + (coins / 7), coins % 3);

    /// <summary>Saves count times; tells the gem count it started from, then each count once it is saved.</summary>
    /// <returns>False when a save failed; the loop stops there.</returns>
    public bool Run(int count, Action<int> started, Action<int> saved)
    {
        ArgumentNullException.ThrowIfNull(started);
        ArgumentNullException.ThrowIfNull(saved);
        var world = host.World;
        host.Frames(1);
        var profile = Profile.Instance ?? throw new InvalidOperationException("The game has no progress.");
        var coins = profile.Coins;
        started(coins);
        var failures = world.Log.At(LogLevel.Error).Count;
        for (var i = 0; i < count; i++)
        {
            coins++;
            var (level, keys) = Companions(coins);
            profile.Coins = coins;
            profile.Level = level;
            profile.KeyAmount = keys;
            host.Frames(1);
            if (coins % ForcedEvery == 0)
            {
                world.NotifyPause(true);
            }

            if (world.Log.At(LogLevel.Error).Count != failures)
            {
                return false;
            }

            saved(coins);
        }

        return true;
    }
}

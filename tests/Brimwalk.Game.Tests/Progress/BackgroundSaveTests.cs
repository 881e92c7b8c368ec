/*
 * Drives saves through the worker thread and reads the resulting file. A test turns on
 * SavesInBackground, changes the profile and steps a frame, which hands the record over;
 * FinishWrites then waits for the worker, so the file can be read without a race. Failed writes
 * are retried by stepping further frames.
 */
namespace Brimwalk.Game.Tests.Progress;

/// <summary>
/// With saves in the background, as the player's game has them, a change in play reaches the disk from a
/// worker thread: whole, never behind a newer record, tried again when it failed, and without a byte
/// allocated on the game's thread.
/// </summary>
public sealed class BackgroundSaveTests
{
    [Fact]
    public void AKeyTakenInPlayIsOnTheDiskOnceTheWorkerHasWrittenIt()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        game.Profile.SavesInBackground = true;

        game.Profile.KeyAmount = 2;
        game.Host.Frames(1);
        game.Profile.FinishWrites();

        Assert.Contains("\"keyAmount\":2", folder.ReadSave(), StringComparison.Ordinal);
        Assert.DoesNotContain(game.Errors, e => e.Message.StartsWith("Cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void TheQuitsWriteIsNeverOverwrittenByAnOlderRecordStillWithTheWorker()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        game.Profile.SavesInBackground = true;

        for (var keys = 1; keys <= 20; keys++)
        {
            game.Profile.KeyAmount = keys;
            game.Host.Frames(1);
        }

        // ProgressGame.Profile throws when Profile.Instance is null, so a reference taken before
        // the quit keeps FinishWrites reachable afterwards.
        var profile = game.Profile;
        // No frame follows this change, so 999 reaches the disk through the quit; an older record
        // landing later would lack it.
        profile.Coins = 999;
        game.Quit();
        profile.FinishWrites();

        var save = folder.ReadSave();
        Assert.Contains("\"coins\":999", save, StringComparison.Ordinal);
        Assert.Contains("\"keyAmount\":20", save, StringComparison.Ordinal);
    }

    [Fact]
    public void AWriteThatFailedOnTheWorkerIsHandedAgainUntilItSucceeds()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);
        game.Profile.SavesInBackground = true;
        // A directory at the save path makes the write fail. The log is cleared next because a
        // start without a save has already logged an error.
        Directory.CreateDirectory(folder.SavePath);
        game.World.Log.Clear();

        game.Profile.KeyAmount = 3;
        for (var i = 0; i < 5; i++)
        {
            game.Host.Frames(1);
            game.Profile.FinishWrites();
        }

        // Five failed rounds leave one error, so a repeated failure is not logged each time.
        Assert.Single(game.Errors);
        Assert.Contains("Cannot save game data to", game.Errors[0].Message, StringComparison.Ordinal);

        Directory.Delete(folder.SavePath);
        // Two rounds are allowed, so the retry need not succeed on the very first frame after the
        // obstacle is gone.
        game.Host.Frames(1);
        game.Profile.FinishWrites();
        game.Host.Frames(1);
        game.Profile.FinishWrites();
        Assert.Contains("\"keyAmount\":3", folder.ReadSave(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveInPlayAllocatesNothingOnTheGamesThread()
    {
        SteadyAllocation.AssertNone(probe =>
        {
            using var folder = new SaveFolder();
            using var game = new ProgressGame(folder);
            game.Profile.SavesInBackground = true;
            // Three saves run before measuring, so one-time allocations of the first writes are
            // not counted.
            for (var keys = 1; keys <= 3; keys++)
            {
                game.Profile.KeyAmount = keys;
                game.Host.Frames(1);
                game.Profile.FinishWrites();
            }

            probe.Measure(game.World, () =>
            {
                for (var keys = 4; keys <= 10; keys++)
                {
                    game.Profile.KeyAmount = keys;
                    game.Host.Frames(1);
                }
            });
            // Waiting for the worker stays outside the measured part, which covers only setting
            // the value and stepping the frame.
            game.Profile.FinishWrites();
            Assert.Contains("\"keyAmount\":10", folder.ReadSave(), StringComparison.Ordinal);
        });
    }
}

/*
 * Puts something unreadable where the save or its backup belongs, starts a game on that folder,
 * changes the profile and checks what is left on disk. In the two theories Put sets the scene and
 * may return a hook that makes the world's device refuse one path, Launch starts the game with
 * that hook under a time limit, and the Assert helpers look at the folder once the game is
 * disposed. The two records differ in level and coins, so the values a game starts with tell which
 * file it read.
 */
using System.Text;

namespace Brimwalk.Game.Tests.Progress;

/// <summary>
/// A save or backup that is there but cannot be read (a failing disk, a file the game may not open, a
/// directory, a pipe or a device in its place) may still hold the player's progress: it is never taken
/// for damage, moved or saved over, and the game plays on from memory.
/// </summary>
public sealed class SaveFileLeftAloneTests
{
    /// <summary>
    /// Not one of OddFile's kinds: the file itself is ordinary and just the device's read of it is
    /// made to fail, so this case needs no OddFile.CanMake.
    /// </summary>
    private const string Unreadable = "a file that cannot be read";

    private const string PlayedRecord =
        "{\"noAds\":false,\"firstOpen\":false,\"rateShowed\":false,\"coins\":250,\"level\":14,\"currentSkin\":1,"
        + "\"ownedSkins\":[1],\"skinProgress\":0.5,\"unlockSkinIndex\":1,\"keyAmount\":2}";

    /// <summary>
    /// Stands in the file that cannot be read: level 30 or 900 coins in a game whose reads of it
    /// fail would mean it had been read after all.
    /// </summary>
    private const string LaterRecord =
        "{\"noAds\":true,\"firstOpen\":false,\"rateShowed\":false,\"coins\":900,\"level\":30,\"currentSkin\":2,"
        + "\"ownedSkins\":[1,2],\"skinProgress\":0.25,\"unlockSkinIndex\":2,\"keyAmount\":1}";

    /// <summary>A disk that fails to read one file, as a bad sector or a file of another user's would.</summary>
    private static Action<World> FailingToRead(string path) => world => world.Device.ReadFile = (file, cap) =>
        file == path ? new FileReadResult(FileReadStatus.Unreadable, [], "cannot be read (Input/output error)") : RegularFile.Read(file, cap);

    /// <summary>Puts the kind of thing at the path; a file that cannot be read holds a good record the game must not lose.</summary>
    private static Action<World>? Put(string kind, string path, string record)
    {
        // A null result means the thing on disk is odd by itself, so the world needs no hook and
        // the game starts with a null configure.
        if (kind != Unreadable)
        {
            OddFile.Put(kind, path);
            return null;
        }

        // SaveFolder leaves its folder for the game to make, so the write below would fail without
        // this.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, record);
        return FailingToRead(path);
    }

    private static void AssertStillThere(string kind, string path, string record)
    {
        // File.ReadAllText goes round the world's device, so the failing hook is not in the way
        // and the text can be compared.
        if (kind == Unreadable)
        {
            Assert.Equal(record, File.ReadAllText(path));
        }
        else
        {
            Assert.True(OddFile.IsStillThere(kind, path), $"{kind} in the place of {Path.GetFileName(path)} was replaced.");
        }
    }

    /// <summary>
    /// Either name would show that the game had set the thing aside as damaged or left a write half
    /// done.
    /// </summary>
    private static void AssertNothingLeftBehind(SaveFolder folder) =>
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains(".corrupt-", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal));

    /// <summary>A start that waited on a pipe, or read a device to its end, would never come back.</summary>
    private static Task<ProgressGame> Launch(SaveFolder folder, Action<World>? configure) =>
        Task.Run(() => new ProgressGame(folder, configure)).WaitAsync(TimeSpan.FromSeconds(20));

    [Theory]
    [InlineData(Unreadable, false)]
    [InlineData(Unreadable, true)]
    [InlineData(OddFile.Directory, false)]
    [InlineData(OddFile.Directory, true)]
    [InlineData(OddFile.Pipe, false)]
    [InlineData(OddFile.Pipe, true)]
    [InlineData(OddFile.Device, false)]
    public async Task ASaveThatCannotBeReadIsReportedOnceLeftAsItIsAndNeverSavedOver(string kind, bool withBackup)
    {
        // OddFile is asked about its own kinds alone; one that cannot be made here ends the test
        // early, as passed.
        if (kind != Unreadable && !OddFile.CanMake(kind))
        {
            return;
        }

        using var folder = new SaveFolder();
        var configure = Put(kind, folder.SavePath, LaterRecord);
        if (withBackup)
        {
            folder.Write("user.dat.bak", Encoding.UTF8.GetBytes(PlayedRecord));
        }

        // The game is disposed at the end of this block, so the checks on the folder below see
        // what quitting left behind.
        using (var game = (await Launch(folder, configure)).PlayedHere())
        {
            var error = Assert.Single(game.Errors);
            Assert.Contains(folder.SavePath, error.Message, StringComparison.Ordinal);
            Assert.Contains("left as it is", error.Message, StringComparison.Ordinal);
            // With a backup the game starts from PlayedRecord, level 14 and 250 coins; without one
            // from a new record, level 1 and no coins.
            Assert.Equal(withBackup ? (14, 250) : (1, 0), (game.Profile.Level, game.Profile.Coins));

            // The changed profile, level 15 and 255 coins beside a backup, meets frames, a pause
            // and a quit, and none of them may add a second error.
            game.Profile.Coins += 5;
            game.Profile.Level += 1;
            game.Host.Frames(3);
            game.World.NotifyPause(true);
            game.Quit();
            Assert.Single(game.Errors);
        }

        AssertStillThere(kind, folder.SavePath, LaterRecord);
        AssertNothingLeftBehind(folder);
        if (withBackup)
        {
            // The backup was played from but not written to: the coins and the level gained lived
            // in memory and ended with the game.
            Assert.Equal(PlayedRecord, File.ReadAllText(folder.BackupPath));
        }

        // This game gets no hook, so it can read the file and finds the later record whole.
        if (kind == Unreadable)
        {
            using var next = new ProgressGame(folder);
            Assert.Equal((30, 900), (next.Profile.Level, next.Profile.Coins));
        }
    }

    [Fact]
    public void OnceTheThingInTheSavesPlaceIsGoneTheProgressIsSavedThere()
    {
        using var folder = new SaveFolder();
        OddFile.Put(OddFile.Directory, folder.SavePath);
        using var game = new ProgressGame(folder);

        // The change cannot be written while the directory is there, but it stays due: after the
        // delete a single frame writes the 40 coins with no new change to the profile.
        game.Profile.Coins = 40;
        game.Host.Frames(3);
        Assert.True(Directory.Exists(folder.SavePath));

        Directory.Delete(folder.SavePath);
        game.Host.Frames(1);

        Assert.Contains("\"coins\":40,", folder.ReadSave(), StringComparison.Ordinal);
        Assert.Single(game.Errors);
    }

    [Theory]
    [InlineData(Unreadable, true)]
    [InlineData(Unreadable, false)]
    [InlineData(OddFile.Directory, true)]
    [InlineData(OddFile.Directory, false)]
    [InlineData(OddFile.Pipe, true)]
    [InlineData(OddFile.Pipe, false)]
    [InlineData(OddFile.Device, true)]
    public async Task ABackupThatCannotBeReadIsNeverSavedOverAndSavesGoOnWithoutOne(string kind, bool withSave)
    {
        if (kind != Unreadable && !OddFile.CanMake(kind))
        {
            return;
        }

        using var folder = new SaveFolder();
        var configure = Put(kind, folder.BackupPath, LaterRecord);
        if (withSave)
        {
            folder.WriteSave(PlayedRecord);
        }

        using (var game = (await Launch(folder, configure)).PlayedHere())
        {
            // One entry, of whatever level, names the backup. Beside a good save it is a warning
            // and there is no error; with no save either, it is the game's one error and a new
            // record starts at level 1.
            var report = Assert.Single(game.World.Log.Entries, entry => entry.Message.Contains(folder.BackupPath, StringComparison.Ordinal));
            Assert.Contains("left as it is", report.Message, StringComparison.Ordinal);
            if (withSave)
            {
                Assert.Equal(LogLevel.Warning, report.Level);
                Assert.Empty(game.Errors);
                Assert.Equal(14, game.Profile.Level);
            }
            else
            {
                Assert.Equal(report, Assert.Single(game.Errors));
                Assert.Equal(1, game.Profile.Level);
            }

            // Each frame has a new level to save, so from the second on there is a previous save
            // that would otherwise become the backup. Level 22 must still reach the disk, with no
            // failed save in the log.
            for (var level = 20; level < 23; level++)
            {
                game.Profile.Level = level;
                game.Host.Frames(1);
            }

            Assert.Contains("\"level\":22,", folder.ReadSave(), StringComparison.Ordinal);
            Assert.DoesNotContain(game.World.Log.Entries, entry => entry.Message.StartsWith("Cannot save", StringComparison.Ordinal));
        }

        AssertStillThere(kind, folder.BackupPath, LaterRecord);
        AssertNothingLeftBehind(folder);
    }
}

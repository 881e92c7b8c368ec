/*
 * Starts games on folders whose save is damaged, missing or blocked, and checks which record is
 * played, what is logged and which files remain. The files are written before a ProgressGame is
 * built, since it loads them as it starts; changes to the profile then reach the disk as the host
 * runs frames. The current save is user.dat, the one before it user.dat.bak, and a damaged save is
 * moved to a name with a .corrupt- stamp, which DamagedCopies finds. Where a recovery has to last,
 * a second game is started on the same folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

public sealed partial class SaveFileMendTests
{
    /// <summary>
    /// The tests compare files with this text exactly, so its field order and number format must
    /// stay those the game writes.
    /// </summary>
    private const string PlayedRecord =
        "{\"noAds\":false,\"firstOpen\":false,\"rateShowed\":false,\"coins\":250,\"level\":14,\"currentSkin\":1,"
        + "\"ownedSkins\":[1],\"skinProgress\":0.5,\"unlockSkinIndex\":1,\"keyAmount\":2}";

    /// <summary>
    /// Each entry fails in its own way: no JSON at all, JSON cut short, sound JSON that is not one
    /// object, bytes that are not UTF-8, or sheer size. The padded record is good JSON followed by
    /// spaces; being plain ASCII it comes to MaxBytes + 1 bytes, so its length is the one thing
    /// wrong with it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", [0x00, 0x9F, 0x13, 0x37, 0xFE, 0x7B, 0x22] },
        { "cut in half", Encoding.UTF8.GetBytes(PlayedRecord[..(PlayedRecord.Length / 2)]) },
        { "empty", [] },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "a number", Encoding.UTF8.GetBytes("14") },
        { "two objects", Encoding.UTF8.GetBytes(PlayedRecord + PlayedRecord) },
        { "not UTF-8 in a name", [.. "{\"coi"u8, 0xC6, .. "ns\":1,\"level\":3}"u8] },
        { "a record padded past any real size", Encoding.UTF8.GetBytes(PlayedRecord.PadRight((int)SaveFile.MaxBytes + 1)) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedSaveIsKeptAsideWithOneErrorAndANewRecordPlaysOnAndIsSavedAtQuit(string kind, byte[] damaged)
    {
        using var folder = new SaveFolder();
        folder.Write("user.dat", damaged);

        using (var game = new ProgressGame(folder))
        {
            // The one error has to name the save, the copy set aside and the new record, so that a
            // player who lost progress can find the old file.
            var error = Assert.Single(game.Errors);
            var aside = Assert.Single(DamagedCopies(folder));
            Assert.Contains(folder.SavePath, error.Message, StringComparison.Ordinal);
            Assert.Contains(aside, error.Message, StringComparison.Ordinal);
            Assert.Contains("new record", error.Message, StringComparison.Ordinal);
            Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
            // The save is moved, not copied, and nothing has changed yet, so until the first save
            // its place is empty.
            Assert.False(File.Exists(folder.SavePath), $"A save that is {kind} is moved out of the way.");

            Assert.Equal(1, game.Profile.Level);
            game.Profile.Coins += 30;
            game.Host.Frames(10);
            game.Quit();
            Assert.Single(game.Errors);
        }

        // The whole text is compared, so this also pins the order of the fields and the form of
        // the numbers, such as 0.0. The coins are 0 + 30, and firstOpen is false by now although a
        // new record starts with it true.
        Assert.Equal(
            "{\"noAds\":false,\"firstOpen\":false,\"rateShowed\":false,\"coins\":30,\"level\":1,\"currentSkin\":0,"
            + "\"ownedSkins\":[],\"skinProgress\":0.0,\"unlockSkinIndex\":0,\"keyAmount\":0}",
            folder.ReadSave());
        Assert.Single(DamagedCopies(folder));

        // The file written after the damage must load like any other: no error, and the 30 coins
        // are back.
        using var next = new ProgressGame(folder);
        Assert.Empty(next.Errors);
        Assert.Equal(30, next.Profile.Coins);
    }

    [Fact]
    public void ADamagedSaveGivesWayToAGoodBackup()
    {
        using var folder = new SaveFolder();
        // The first 40 characters end inside the name rateShowed, so the object is never closed.
        folder.Write("user.dat", Encoding.UTF8.GetBytes(PlayedRecord[..40]));
        folder.Write("user.dat.bak", Encoding.UTF8.GetBytes(PlayedRecord));

        using var game = new ProgressGame(folder);
        var error = Assert.Single(game.Errors);
        Assert.Contains(folder.BackupPath, error.Message, StringComparison.Ordinal);
        Assert.Equal((250, 14, PlayerSkin.Boxer), (game.Profile.Coins, game.Profile.Level, game.Profile.CurrentSkin));

        game.Profile.Level = 15;
        game.Host.Frames(1);

        // Nothing but the level may differ, so the rest of the backup's record was carried over
        // whole.
        Assert.Equal(PlayedRecord.Replace("\"level\":14", "\"level\":15"), folder.ReadSave());
        // The save that this change pushed into the backup's place had itself been restored from
        // the backup, so the text is still PlayedRecord.
        Assert.Equal(PlayedRecord, File.ReadAllText(folder.BackupPath));
        Assert.Single(DamagedCopies(folder));
    }

    /// <summary>
    /// Null stands for no file at all, which is not the same as the empty file among DamagedFiles.
    /// </summary>
    public static TheoryData<string, byte[]?> SavesBesideAGoodBackup => new()
    {
        { "missing", null },
        { "damaged", Encoding.UTF8.GetBytes(PlayedRecord[..40]) },
    };

    /// <summary>
    /// The game's own recovery leaves a missing save beside a good backup: a damaged save moved aside and the
    /// game killed before its next change. The backup is played and at once put back in the save's place.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavesBesideAGoodBackup))]
    public void AGoodBackupStandsInForAMissingOrDamagedSaveAndIsPutBackInItsPlaceAtOnce(string kind, byte[]? save)
    {
        using var folder = new SaveFolder();
        if (save is not null)
        {
            folder.Write("user.dat", save);
        }

        folder.Write("user.dat.bak", Encoding.UTF8.GetBytes(PlayedRecord));

        using var game = new ProgressGame(folder);
        Assert.Equal((250, 14, PlayerSkin.Boxer), (game.Profile.Coins, game.Profile.Level, game.Profile.CurrentSkin));
        // No frame has run yet, so the file can only have been written while the game started.
        Assert.True(File.Exists(folder.SavePath), $"A {kind} save is put back before anything changes, so a kill now loses nothing.");
        Assert.Equal(PlayedRecord, folder.ReadSave());
        Assert.Equal(PlayedRecord, File.ReadAllText(folder.BackupPath));
        Assert.DoesNotContain(game.World.Log.Entries, entry => entry.Message == "Cannot load game data!");
        // Falling back on the backup must be told at least as a warning, while the message for a
        // failed load, ruled out above, must not appear.
        Assert.Contains(game.World.Log.Entries, entry => entry.Level >= LogLevel.Warning && entry.Message.Contains(folder.BackupPath, StringComparison.Ordinal));

        // Two saves are needed to see the backup move on: the first writes 15 and leaves
        // PlayedRecord as the backup, the second writes 16 and leaves 15.
        game.Profile.Level = 15;
        game.Host.Frames(1);
        game.Profile.Level = 16;
        game.Host.Frames(1);

        Assert.Contains("\"level\":16,", folder.ReadSave(), StringComparison.Ordinal);
        Assert.Contains("\"level\":15,", File.ReadAllText(folder.BackupPath), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingSaveBesideADamagedBackupStartsANewRecordAndSaysWhy()
    {
        using var folder = new SaveFolder();
        folder.Write("user.dat.bak", Encoding.UTF8.GetBytes("{\"coins\":"));

        using var game = new ProgressGame(folder);

        // With no save to blame, the error names the backup and says that a new record was
        // started.
        var error = Assert.Single(game.Errors);
        Assert.Contains(folder.BackupPath, error.Message, StringComparison.Ordinal);
        Assert.Contains("new record", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, game.Profile.Level);
        // Tells a new record from a loaded one: both records the game could have read otherwise
        // would have to say so themselves.
        Assert.True(game.Profile.FirstOpen);
    }

    [Fact]
    public void ADamagedSaveWithADamagedBackupStartsANewRecordAndKeepsOnlyTheSaveAside()
    {
        using var folder = new SaveFolder();
        folder.Write("user.dat", Encoding.UTF8.GetBytes("{\"coins\":"));
        folder.Write("user.dat.bak", Encoding.UTF8.GetBytes("not a record"));

        using var game = new ProgressGame(folder);

        Assert.Single(game.Errors);
        Assert.Equal(0, game.Profile.Coins);
        Assert.True(game.Profile.FirstOpen);
        // DamagedName matches copies of user.dat alone, so this counts the save set aside and not
        // the backup.
        Assert.Single(DamagedCopies(folder));
    }

    [Fact]
    public void TwoDamagedSavesInARowAreBothKept()
    {
        using var folder = new SaveFolder();
        // Each pass disposes its game before the next save is written, and the number at the end
        // makes the two broken texts differ. The second copy must not replace the first, even when
        // both are made within the same second.
        for (var i = 0; i < 2; i++)
        {
            folder.WriteSave("{\"broken\" " + i);
            using var game = new ProgressGame(folder);
            Assert.Single(game.Errors);
        }

        Assert.Equal(2, DamagedCopies(folder).Count);
    }

    [Fact]
    public void EverySaveReplacesTheFileWholeAndKeepsThePreviousOneAsTheBackup()
    {
        using var folder = new SaveFolder();
        // A temporary file that an earlier run left must not stop a save, and the list of names at
        // the end shows it is gone.
        folder.Write("user.dat.tmp", Encoding.UTF8.GetBytes("left over from a crash"));
        using var game = new ProgressGame(folder);

        // The first save has nothing to replace, so no backup appears until the second.
        game.Profile.Coins = 10;
        game.Host.Frames(1);
        Assert.Contains("\"coins\":10", folder.ReadSave(), StringComparison.Ordinal);
        Assert.False(File.Exists(folder.BackupPath));

        game.Profile.Coins = 20;
        game.Host.Frames(1);
        Assert.Contains("\"coins\":20", folder.ReadSave(), StringComparison.Ordinal);
        Assert.Contains("\"coins\":10", File.ReadAllText(folder.BackupPath), StringComparison.Ordinal);

        // The backup is one save behind, not the oldest: 30 in the save leaves 20 here, and the 10
        // is gone.
        game.Profile.Coins = 30;
        game.Host.Frames(1);
        Assert.Contains("\"coins\":20", File.ReadAllText(folder.BackupPath), StringComparison.Ordinal);
        Assert.Equal(new[] { "user.dat", "user.dat.bak" }, folder.FileNames());
    }

    [Fact]
    public void AFolderThatCannotBeMadeReportsOnceKeepsPlayingFromMemoryAndSavesOnceItCan()
    {
        using var folder = new SaveFolder();
        // The data folder lies one level below the folder SaveFolder removes, so a plain file in
        // that parent's place keeps the data folder from being made.
        var blocker = Path.GetDirectoryName(folder.Path)!;
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where the data folder's parent should be");

        using var game = new ProgressGame(folder);
        Assert.Equal("Cannot load game data!", Assert.Single(game.Errors).Message);
        // A new change on each of 120 frames, and then a pause, all fail to save, yet they add one
        // error to the one from loading.
        for (var i = 0; i < 120; i++)
        {
            game.Profile.Coins++;
            game.Host.Frames(1);
        }

        game.World.NotifyPause(true);
        Assert.Equal(2, game.Errors.Count);
        Assert.Contains(folder.SavePath, game.Errors[1].Message, StringComparison.Ordinal);
        Assert.Equal(120, game.Profile.Coins);

        // No change is made after the blocker goes: the progress still due, all 120 coins, is
        // written on the next frame, and an info entry tells that saving works again.
        File.Delete(blocker);
        game.Host.Frames(1);
        Assert.Contains("\"coins\":120,", folder.ReadSave(), StringComparison.Ordinal);
        Assert.Equal(2, game.Errors.Count);
        Assert.Contains(game.World.Log.At(LogLevel.Info), entry => entry.Message.Contains("saved to", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedWriteIsTriedAgainEveryFrameUntilItSucceeds()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);

        // Turned up after the start, so it is no save left alone but a place the rename cannot go.
        Directory.CreateDirectory(folder.SavePath);
        game.World.Log.Clear();

        // Five frames with the directory in the way report one error between them; the frame after
        // it is deleted saves without a new change.
        game.Profile.KeyAmount = 3;
        game.Host.Frames(5);
        Assert.Single(game.Errors);

        Directory.Delete(folder.SavePath);
        game.Host.Frames(1);
        Assert.Contains("\"keyAmount\":3", folder.ReadSave(), StringComparison.Ordinal);
    }

    private static List<string> DamagedCopies(SaveFolder folder) =>
        folder.FileNames().FindAll(name => DamagedName().IsMatch(name));

    /// <summary>
    /// The stamp is eight digits, T, six digits and Z; the optional number after it lets a second
    /// copy with the same stamp match too.
    /// </summary>
    [GeneratedRegex(@"^user\.dat\.corrupt-\d{8}T\d{6}Z(-\d+)?$")]
    private static partial Regex DamagedName();
}

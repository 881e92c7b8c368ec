/*
 * Pins down the exact text of the save file and how forgivingly it is read back. Writing tests
 * change the profile, then quit or pause, and compare the file with an expected string or open a
 * second game to see what it loads. Reading tests place a prepared file first and pause at once,
 * so the rewritten text shows what was understood. Quitting sets firstOpen to false and pausing
 * leaves it alone, which decides which of the two a test can use.
 */
using System.Text;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Progress;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// Member order, the absence of spaces and the 0.0 are all part of the check. Other
    /// expectations are built from this text with Replace, which returns it unchanged when the
    /// pattern is not found, so a change here must be matched in those patterns.
    /// </summary>
    private const string FreshRecord =
        "{\"noAds\":false,\"firstOpen\":true,\"rateShowed\":false,\"coins\":0,\"level\":1,\"currentSkin\":0,"
        + "\"ownedSkins\":[],\"skinProgress\":0.0,\"unlockSkinIndex\":0,\"keyAmount\":0}";

    [Fact]
    public void AFreshGameRunForSixtyFramesAndQuitLeavesTheFirstRecordWithFirstOpenFalseAndTouchesNothingElse()
    {
        using var folder = new SaveFolder();
        var prefs = Encoding.UTF8.GetBytes("{\"Volume\":\"3\"}");
        var notes = new byte[] { 0xFF, 0x00, 0x42 };
        // These two files are neighbours that saving must leave alone; their bytes are compared
        // again at the end.
        folder.Write(Preferences.FileName, prefs);
        folder.Write("notes.bin", notes);

        using (var game = new ProgressGame(folder))
        {
            game.Host.Frames(60);
            Assert.False(File.Exists(folder.SavePath));
            game.Quit();
        }

        var bytes = File.ReadAllBytes(folder.SavePath);
        Assert.False(bytes.AsSpan().StartsWith("\uFEFF"u8), "The file must not start with a byte-order mark.");
        Assert.Equal(FreshRecord.Replace("\"firstOpen\":true", "\"firstOpen\":false"), Encoding.UTF8.GetString(bytes));
        Assert.Equal(new[] { "notes.bin", Preferences.FileName, "user.dat" }, folder.FileNames());
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(folder.Path, Preferences.FileName)));
        Assert.Equal(notes, File.ReadAllBytes(Path.Combine(folder.Path, "notes.bin")));
    }

    [Fact]
    public void PausingAFreshGameWritesTheFreshRecordByteForByteAndResumingWritesNothing()
    {
        using var folder = new SaveFolder();
        using var game = new ProgressGame(folder);

        // Resuming comes first, while no file exists, so a write made by it could not go
        // unnoticed.
        game.World.NotifyPause(false);
        Assert.False(File.Exists(folder.SavePath));

        game.World.NotifyPause(true);
        Assert.Equal(Encoding.UTF8.GetBytes(FreshRecord), File.ReadAllBytes(folder.SavePath));
    }

    [Fact]
    public void EveryValueComesBackAtTheNextLaunchUnclampedAndInOrder()
    {
        using var folder = new SaveFolder();
        using (var game = new ProgressGame(folder))
        {
            var profile = game.Profile;
            // Negative coins and a level far above sixty must survive as they are.
            profile.Coins = -40;
            profile.Level = 1234;
            profile.KeyAmount = 7;
            profile.NoAds = true;
            profile.RateShowed = true;
            profile.SkinProgress = 0.3f;
            profile.UnlockSkin(PlayerSkin.Mime);
            profile.UnlockSkin(PlayerSkin.Boxer);
            profile.UnlockSkin(PlayerSkin.Mime);
            // Each call resets the progress and raises the index, so two calls give 2 and wipe out
            // the 0.3. The 0.75 has to be set after them to reach the file.
            profile.CreateNewSkinProgress();
            profile.CreateNewSkinProgress();
            profile.SkinProgress = 0.75f;
            game.Quit();
        }

        Assert.Equal(
            "{\"noAds\":true,\"firstOpen\":false,\"rateShowed\":true,\"coins\":-40,\"level\":1234,\"currentSkin\":5,"
            + "\"ownedSkins\":[5,1,5],\"skinProgress\":0.75,\"unlockSkinIndex\":2,\"keyAmount\":7}",
            folder.ReadSave());

        using var next = new ProgressGame(folder);
        var again = next.Profile;
        Assert.Equal((-40, 1234, 7, PlayerSkin.Mime, 0.75f, 2), (again.Coins, again.Level, again.KeyAmount, again.CurrentSkin, again.SkinProgress, again.UnlockSkinIndex));
        Assert.True(again.NoAds && again.RateShowed && !again.FirstOpen);
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// The values include a subnormal, 7e-45, the largest float, and fractions such as a third that
    /// need many digits to read back exactly.
    /// </summary>
    public static TheoryData<float> Floats => new(0.1f, 1.2f, 1f / 3f, 1e-5f, 7e-45f, 123456.79f, float.MaxValue, -2.5f, 1f, 16777216f);

    [Theory]
    [MemberData(nameof(Floats))]
    public void SkinProgressReadsBackToTheSameFloat(float value)
    {
        using var folder = new SaveFolder();
        using (var game = new ProgressGame(folder))
        {
            game.Profile.SkinProgress = value;
            game.Quit();
        }

        using var next = new ProgressGame(folder);
        // Comparing bits makes an error in the last place fail, with no tolerance.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(next.Profile.SkinProgress));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, float.MinValue)]
    public void AProgressJsonCannotHoldIsStoredAsTheNearestValueItCan(float value, float stored)
    {
        using var folder = new SaveFolder();
        using (var game = new ProgressGame(folder))
        {
            game.Profile.SkinProgress = value;
            game.Quit();
        }

        using var next = new ProgressGame(folder);
        Assert.Equal(stored, next.Profile.SkinProgress);
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// Each bad member falls back alone. 3000000000 exceeds the int limit of 2147483647 and 1e40
    /// the float limit of about 3.4e38, so both take defaults, and so does 2.5 for a whole number.
    /// Level 0 becomes 1 and index -2 becomes 0, but coins of -9 are kept. In the skin list only
    /// the bad entries go: [1,99,"x",5,1,-1] becomes [1,5,1]. Of two equal names the last wins, and
    /// a byte-order mark or surrounding white space is accepted.
    /// </summary>
    public static TheoryData<string, string> ForgivingReads => new()
    {
        { "{}", FreshRecord },
        { "{\"coins\":12,\"firstOpen\":false}", FreshRecord.Replace("\"firstOpen\":true", "\"firstOpen\":false").Replace("\"coins\":0", "\"coins\":12") },
        { "{\"coins\":5,\"extra\":{\"a\":[1,2]},\"level\":3,\"more\":null}", FreshRecord.Replace("\"coins\":0", "\"coins\":5").Replace("\"level\":1", "\"level\":3") },
        {
            "{\"noAds\":1,\"coins\":\"many\",\"level\":7,\"ownedSkins\":{},\"skinProgress\":\"half\",\"keyAmount\":2.5,\"rateShowed\":null}",
            FreshRecord.Replace("\"level\":1", "\"level\":7")
        },
        { "{\"coins\":3000000000,\"level\":-3000000000,\"skinProgress\":1e40}", FreshRecord },
        { "{\"level\":0,\"unlockSkinIndex\":-2,\"coins\":-9}", FreshRecord.Replace("\"coins\":0", "\"coins\":-9") },
        { "{\"currentSkin\":42,\"ownedSkins\":[1,99,\"x\",5,1,-1]}", FreshRecord.Replace("[]", "[1,5,1]") },
        { "{\"currentSkin\":6,\"ownedSkins\":[6]}", FreshRecord.Replace("\"currentSkin\":0", "\"currentSkin\":6").Replace("[]", "[6]") },
        { "{\"coins\":1,\"coins\":2}", FreshRecord.Replace("\"coins\":0", "\"coins\":2") },
        { "\uFEFF{\"keyAmount\":2}", FreshRecord.Replace("\"keyAmount\":0", "\"keyAmount\":2") },
        { "  {\"skinProgress\":1}\n", FreshRecord.Replace("0.0", "1.0") },
    };

    [Theory]
    [MemberData(nameof(ForgivingReads))]
    public void AMissingOrWrongMemberTakesItsDefaultAloneAndUnknownMembersAreIgnored(string stored, string rewritten)
    {
        using var folder = new SaveFolder();
        folder.WriteSave(stored);
        using var game = new ProgressGame(folder);

        // Pausing writes even an unchanged record. A quit would turn firstOpen to false and spoil
        // the comparison.
        game.World.NotifyPause(true);

        Assert.Equal(rewritten, folder.ReadSave());
        Assert.Empty(game.Errors);
        // A file with odd members still counts as readable, so no copy marked corrupt may appear
        // beside it.
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }
}

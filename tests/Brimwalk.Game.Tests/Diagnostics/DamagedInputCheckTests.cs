/*
 * Tests the check that damages saves and level files and expects a usable record or a clear error
 * from each. The first test runs the whole check and reads its report; the others call
 * InputMutator and JsonMutator directly to hold single kinds of damage to their rules. Each random
 * choice comes from a seeded Rng, so a failing case can be repeated with the same numbers. The
 * temporary folder belongs to one test and is deleted in Dispose.
 */
using System.Text;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class DamagedInputCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own path. Nothing
    /// is created here, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ThreeHundredDamagedSavesAndLevelFilesEachGiveAUsableRecordOrAClearError()
    {
        var levels = DamagedInputCheck.GameLevelFiles(LevelFiles.LevelFiles.DefaultFolder);
        Assert.NotEmpty(levels);

        // Cases are not held to a time limit, so the result does not depend on how busy the
        // machine is.
        var report = new DamagedInputCheck(folder, seed: 5) { HoldsCasesToTime = false }.Run(300, levels);

        Assert.True(report.Passed, string.Join("\n", report.Lines()));
        Assert.Equal((300, 300), (report.Saves, report.Levels));
        // A passing report could still have missed a route, so each outcome must occur at least
        // once. Fault is the exception, as a good run may have none.
        foreach (var outcome in Enum.GetValues<InputOutcome>())
        {
            Assert.True(outcome == InputOutcome.Fault || report.Count(outcome) > 0, $"No damaged file ended as {outcome}.");
        }

        foreach (var kind in Enum.GetValues<MutationKind>())
        {
            Assert.True(report.Count(kind) > 0, $"No file was damaged by {kind}.");
        }

        // A run without faults must leave no fault folder behind. The second check object is made
        // only to ask for that folder's path.
        Assert.False(Directory.Exists(new DamagedInputCheck(folder, 5).FaultFolder));
    }

    [Fact]
    public void TheSameSeedDamagesTheSameWayAndAnotherSeedDoesNot()
    {
        var good = Encoding.UTF8.GetBytes("""{"coins":1250,"level":14,"ownedSkins":[1,2],"skinProgress":0.65}""");

        // Each call starts a new Rng and mutator, so nothing carries over between seeds. The
        // description and the bytes are both recorded, so the choice of damage and its result must
        // both repeat.
        List<string> Damage(ulong seed)
        {
            var mutator = new InputMutator(new Rng(seed));
            var copies = new List<string>();
            for (var i = 0; i < 50; i++)
            {
                var copy = mutator.Mutate(good);
                copies.Add(copy.Describe() + ":" + Convert.ToHexString(copy.Bytes));
            }

            return copies;
        }

        Assert.Equal(Damage(3), Damage(3));
        Assert.NotEqual(Damage(3), Damage(4));
    }

    /// <summary>
    /// The string lists alternatives split by "|", of which one has to appear in the damaged text.
    /// The sign after 1000 matters: ":1000," does not match ":10000,".
    /// </summary>
    public static TheoryData<MutationKind, string> ValueDamage => new()
    {
        { MutationKind.HugeNumber, "e400|e38|e39|e308|2147483648|2147483649|4294967296|9223372036854775808|1234567890123|e-400|2000000000" },
        { MutationKind.NotANumber, "NaN|Infinity|nan|inf|INF" },
        { MutationKind.DeepNesting, "[[[[[[[[|{\"a\":{\"a\":{\"a\":{\"a\":" },
        { MutationKind.GrowCount, ":1000,|:1000]|:1000}|4096|65535|1000000|100000000|2147483646|2147483647" },
    };

    [Theory]
    [MemberData(nameof(ValueDamage))]
    public void DamageToValuesWritesTheTextJsonCannotHold(MutationKind kind, string anyOf)
    {
        var good = UserDataJson.Serialize(DamagedInputCheck.PlayedRecord());
        var rng = new Rng(11);
        // The Rng is shared by all rounds, so each round goes on in the same sequence instead of
        // repeating the first choice.
        for (var i = 0; i < 20; i++)
        {
            var text = Encoding.UTF8.GetString(new JsonMutator(rng).TryMutate(good, kind)!);
            Assert.Contains(anyOf.Split('|'), part => text.Contains(part, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(50)]
    [InlineData(5_000)]
    public void AGrownListRepeatsItsOwnEntriesToNoMoreThanTheLongestAllowed(int longest)
    {
        var good = UserDataJson.Serialize(DamagedInputCheck.PlayedRecord());
        var rng = new Rng(7);
        var lengths = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            var text = new JsonMutator(rng, longest).TryMutate(good, MutationKind.GrowArray)!;
            using var document = System.Text.Json.JsonDocument.Parse(text);
            var skins = document.RootElement.GetProperty("ownedSkins").EnumerateArray().Select(entry => entry.GetInt32()).ToList();
            Assert.InRange(skins.Count, 10, longest);
            // The grown list has to go on alternating as its entries are repeated: even places
            // hold Boxer and odd places Thief. Five entries would read Boxer, Thief, Boxer, Thief,
            // Boxer.
            Assert.Equal(Enumerable.Range(0, skins.Count).Select(n => (int)(n % 2 == 0 ? PlayerSkin.Boxer : PlayerSkin.Thief)), skins);
            lengths.Add(skins.Count);
        }

        // Staying under the limit is easy if lists hardly grow, so at least one of the 30 must
        // pass half of it: 26 or more entries for a limit of 50.
        Assert.Contains(lengths, length => length > longest / 2);
    }

    [Fact]
    public void ListsGrownOverAndOverStayWithinTheSizeAGrownListMayHave()
    {
        var text = Encoding.UTF8.GetBytes("{\"ownedSkins\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]],[[[[[[[[[[[[[[[[[[[2]]]]]]]]]]]]]]]]]]]]}");
        var json = new JsonMutator(new Rng(9), 400_000);
        for (var i = 0; i < 6; i++)
        {
            // Null means the mutator made no change, and the text so far is kept for the next
            // round. Growing lists inside lists multiplies their size, so a limit on entries alone
            // would not bound the bytes.
            text = json.TryMutate(text, MutationKind.GrowArray) ?? text;
        }

        Assert.InRange(text.Length, 100, JsonMutator.MostGrownBytes + 100);
    }

    [Fact]
    public void AMemberWrittenTwiceRepeatsANameTheRecordHas()
    {
        var good = UserDataJson.Serialize(DamagedInputCheck.PlayedRecord());
        var text = Encoding.UTF8.GetString(new JsonMutator(new Rng(2)).TryMutate(good, MutationKind.DuplicateMember)!);

        using var document = System.Text.Json.JsonDocument.Parse(text);
        var names = document.RootElement.EnumerateObject().Select(member => member.Name).ToList();
        // JsonDocument keeps repeated members when enumerating, so the record's ten names plus one
        // written twice count as 11, with 10 distinct.
        Assert.Equal(11, names.Count);
        Assert.Equal(10, names.Distinct().Count());
    }

    [Fact]
    public void DamageToValuesNeedsJsonAndBytesThatAreNotFallBackToDamagingTheBytes()
    {
        var garbage = new byte[] { 0x7B, 0x00, 0xFF, 0x22 };

        Assert.Null(new JsonMutator(new Rng(1)).TryMutate(garbage, MutationKind.WrongType));
        // This is valid JSON, but it holds nothing whose type could be changed, so the answer is
        // null as it is for bytes that do not parse.
        Assert.Null(new JsonMutator(new Rng(1)).TryMutate("null"u8.ToArray(), MutationKind.WrongType));
        var mutator = new InputMutator(new Rng(1));
        for (var i = 0; i < 30; i++)
        {
            var copy = mutator.Mutate(garbage);
            Assert.NotEqual(garbage, copy.Bytes);
            // Relies on the order of MutationKind: the kinds up to and including Deletion work on
            // plain bytes. Moving a kind that needs JSON before Deletion would weaken this check.
            Assert.All(copy.Kinds, kind => Assert.True(kind <= MutationKind.Deletion, $"{kind} was done to bytes that are not JSON."));
        }
    }
}

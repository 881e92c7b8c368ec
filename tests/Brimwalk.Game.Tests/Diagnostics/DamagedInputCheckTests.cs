using System.Text;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class DamagedInputCheckTests : IDisposable
{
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

        var report = new DamagedInputCheck(folder, seed: 5).Run(300, levels);

        Assert.True(report.Passed, string.Join("\n", report.Lines()));
        Assert.Equal((300, 300), (report.Saves, report.Levels));
        foreach (var outcome in Enum.GetValues<InputOutcome>())
        {
            Assert.True(outcome == InputOutcome.Fault || report.Count(outcome) > 0, $"No damaged file ended as {outcome}.");
        }

        foreach (var kind in Enum.GetValues<MutationKind>())
        {
            Assert.True(report.Count(kind) > 0, $"No file was damaged by {kind}.");
        }

        Assert.False(Directory.Exists(new DamagedInputCheck(folder, 5).FaultFolder));
    }

    [Fact]
    public void TheSameSeedDamagesTheSameWayAndAnotherSeedDoesNot()
    {
        var good = Encoding.UTF8.GetBytes("""{"coins":1250,"level":14,"ownedSkins":[1,2],"skinProgress":0.65}""");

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

    public static TheoryData<MutationKind, string> ValueDamage => new()
    {
        { MutationKind.HugeNumber, "e400|e38|e39|e308|2147483648|2147483649|4294967296|9223372036854775808|1234567890123|e-400|2000000000" },
        { MutationKind.NotANumber, "NaN|Infinity|nan|inf|INF" },
        { MutationKind.DeepNesting, "[[[[[[[[|{\"a\":{\"a\":{\"a\":{\"a\":" },
    };

    [Theory]
    [MemberData(nameof(ValueDamage))]
    public void DamageToValuesWritesTheTextJsonCannotHold(MutationKind kind, string anyOf)
    {
        var good = UserDataJson.Serialize(DamagedInputCheck.PlayedRecord());
        var rng = new Rng(11);
        for (var i = 0; i < 20; i++)
        {
            var text = Encoding.UTF8.GetString(new JsonMutator(rng).TryMutate(good, kind)!);
            Assert.Contains(anyOf.Split('|'), part => text.Contains(part, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AMemberWrittenTwiceRepeatsANameTheRecordHas()
    {
        var good = UserDataJson.Serialize(DamagedInputCheck.PlayedRecord());
        var text = Encoding.UTF8.GetString(new JsonMutator(new Rng(2)).TryMutate(good, MutationKind.DuplicateMember)!);

        using var document = System.Text.Json.JsonDocument.Parse(text);
        var names = document.RootElement.EnumerateObject().Select(member => member.Name).ToList();
        Assert.Equal(11, names.Count);
        Assert.Equal(10, names.Distinct().Count());
    }

    [Fact]
    public void DamageToValuesNeedsJsonAndBytesThatAreNotFallBackToDamagingTheBytes()
    {
        var garbage = new byte[] { 0x7B, 0x00, 0xFF, 0x22 };

        Assert.Null(new JsonMutator(new Rng(1)).TryMutate(garbage, MutationKind.WrongType));
        Assert.Null(new JsonMutator(new Rng(1)).TryMutate("null"u8.ToArray(), MutationKind.WrongType));
        var mutator = new InputMutator(new Rng(1));
        for (var i = 0; i < 30; i++)
        {
            var copy = mutator.Mutate(garbage);
            Assert.NotEqual(garbage, copy.Bytes);
            Assert.All(copy.Kinds, kind => Assert.True(kind <= MutationKind.Deletion, $"{kind} was done to bytes that are not JSON."));
        }
    }
}

/*
 * Puts missing, damaged or odd save files on the disk and checks how the game comes up on them.
 * LayOut has to succeed before Play is called, and both are given the same scenario and bytes. The
 * other tests cover two helpers: CaseBudget, which reports a case that allocates too much, and
 * PipeRescue, which frees a reader blocked on a named pipe. Each test has its own temporary
 * folder.
 */
using System.Text;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Tests.Diagnostics;

public sealed class SaveCaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // World.Current is static and would outlive this test, so it is reset before the files go.
        World.Current = null;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A cut save does not read; a save of the wrong kinds of values reads, each bad value taking its default.
    private static byte[] Cut => Encoding.UTF8.GetBytes("{\"coins\":12");

    private static byte[] WrongTypes => Encoding.UTF8.GetBytes("{\"coins\":\"many\",\"level\":3,\"ownedSkins\":{}}");

    /// <summary>
    /// Each row gives the save, the backup and the expected outcome. An empty array means the
    /// scenario takes nothing from that place: DamagedSaveGoodBackup passes no backup bytes and
    /// still expects SaveFromBackup. A backup with wrong types still reads and is used, while a cut
    /// one is not, so the save is renewed.
    /// </summary>
    public static TheoryData<SaveScenario, byte[], byte[], InputOutcome> Scenarios => new()
    {
        { SaveScenario.DamagedSave, Cut, [], InputOutcome.SaveRenewed },
        { SaveScenario.DamagedSave, WrongTypes, [], InputOutcome.SaveRead },
        { SaveScenario.DamagedSaveGoodBackup, Cut, [], InputOutcome.SaveFromBackup },
        { SaveScenario.DamagedSaveDamagedBackup, Cut, WrongTypes, InputOutcome.SaveFromBackup },
        { SaveScenario.DamagedSaveDamagedBackup, Cut, Cut, InputOutcome.SaveRenewed },
        { SaveScenario.MissingSaveGoodBackup, [], [], InputOutcome.SaveFromBackup },
        { SaveScenario.MissingSaveDamagedBackup, [], WrongTypes, InputOutcome.SaveFromBackup },
        { SaveScenario.MissingSaveDamagedBackup, [], Cut, InputOutcome.SaveRenewed },
        { SaveScenario.SaveIsFolder, [], [], InputOutcome.SaveLeftAlone },
        { SaveScenario.SaveIsPipe, [], [], InputOutcome.SaveLeftAlone },
        { SaveScenario.SaveUnreadable, [], [], InputOutcome.SaveLeftAlone },
        { SaveScenario.SaveLinksToGoodFile, [], [], InputOutcome.SaveRead },
        { SaveScenario.SaveLinksToMissingFile, [], [], InputOutcome.SaveRenewed },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void TheGameComesUpOnEveryScenarioAsAPlayerWouldWantIt(SaveScenario scenario, byte[] save, byte[] backup, InputOutcome expected)
    {
        var cases = new SaveCase(folder, seed: 4, UserDataJson.Serialize(DamagedInputCheck.PlayedRecord()));
        if (!cases.LayOut(scenario, save, backup))
        {
            // Pipes and links are made only where the system has them.
            Assert.True(OperatingSystem.IsWindows(), $"{scenario} could not be laid out.");
            return;
        }

        var outcome = cases.Play(scenario, save, backup, new CaseBudget(), out var fault);

        Assert.True(outcome == expected, $"{scenario} ended as {outcome}, not {expected}: {fault}");
    }

    /// <summary>
    /// The budget is 64 MB: 1 MB stays within it, 70 MB goes over, and the same 70 MB allocated
    /// while paused is not counted.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(70, false, true)]
    [InlineData(70, true, false)]
    public void ACaseThatAllocatesPastItsBudgetIsOverItUnlessTheCheckItselfAllocated(int megabytes, bool whilePaused, bool over)
    {
        var budget = new CaseBudget();
        if (whilePaused)
        {
            budget.Pause();
        }

        var held = new List<byte[]>();
        for (var i = 0; i < megabytes; i++)
        {
            held.Add(new byte[1024 * 1024]);
        }

        // Also called in the rows that never paused, so Resume has to accept a budget that is
        // already running.
        budget.Resume();
        var overrun = budget.Stop();

        Assert.Equal(megabytes, held.Count);
        Assert.Equal(over, overrun is not null);
        Assert.True(!over || overrun!.Contains("over the 64 MB", StringComparison.Ordinal), overrun);
    }

    [Fact]
    public void AReaderStuckOnAPipeIsFreedOnceTheCaseRunsPastItsTime()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var pipe = Path.Combine(folder, "user.dat");
        using (var maker = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // The pipe has to exist before the rescue and the read below use its path, so the test
            // waits for mkfifo to end.
            maker.WaitForExit();
        }

        using var rescue = new PipeRescue(pipe, TimeSpan.FromMilliseconds(100));

        // Opening a pipe to read blocks until something opens it to write. Nothing here does, so
        // without the rescue after 100 ms this call would hang; once freed, it reads to the end
        // and gets no bytes.
        Assert.Empty(File.ReadAllBytes(pipe));
        Assert.True(rescue.Rescued);
    }
}

/*
 * Gathers the results of a damaged-input check into counters and turns them into printable lines.
 * DamagedInputCheck hands back one delegate per save or level case, and applying it calls the
 * matching add method here. That method raises the totals, records the fault if there is one and
 * offers the case's budget to the costliest record of its kind. Nothing here locks, so additions
 * must not overlap, and their order decides the order of the faults. The lines are built from
 * whatever has been added so far, so they are to be read after the last case.
 */
using System.Globalization;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The counts of a damaged-input check: what became of each damaged file, in which scenario, the damage
/// done, the costliest cases against their budget, and every fault.
/// </summary>
public sealed class DamagedInputReport
{
    /// <summary>The faults printed in full, of saves and of levels each; more are counted.</summary>
    public const int ListedFaults = 20;

    /// <summary>
    /// These arrays are indexed by the enum's numeric value but sized by how many values it has, so
    /// each enum must number its values from zero without gaps. A value numbered past the end would
    /// throw on the first count.
    /// </summary>
    private readonly int[] outcomes = new int[Enum.GetValues<InputOutcome>().Length];
    private readonly int[] damage = new int[Enum.GetValues<MutationKind>().Length];
    private readonly int[] scenarios = new int[Enum.GetValues<SaveScenario>().Length];
    /// <summary>
    /// Cases that could not be laid out are counted only here, so Saves can be lower than the
    /// number of cases asked for.
    /// </summary>
    private readonly int[] skipped = new int[Enum.GetValues<SaveScenario>().Length];
    private readonly int[] scenarioFaults = new int[Enum.GetValues<SaveScenario>().Length];
    /// <summary>
    /// Holds each fault, while the list below holds only those printed in full. The difference
    /// between their sizes is the number reported as more.
    /// </summary>
    private readonly List<string> faults = new();
    private readonly List<string> listed = new();
    private readonly Costliest saveCost = new();
    private readonly Costliest levelCost = new();
    private readonly Costliest replayCost = new();

    public DamagedInputReport(ulong seed, int levelSamples)
    {
        Seed = seed;
        LevelSamples = levelSamples;
    }

    public ulong Seed { get; }

    /// <summary>How many cases were loaded at once: their times, and nothing else in the report, share the machine.</summary>
    public int Jobs { get; init; } = 1;

    public int LevelSamples { get; }

    public int Saves { get; private set; }

    public int Levels { get; private set; }

    public int Replays { get; private set; }

    public int ReplayFaults { get; private set; }

    public int SaveFaults { get; private set; }

    public int LevelFaults { get; private set; }

    public IReadOnlyList<string> Faults => faults;

    /// <summary>
    /// Rests on the fault list alone, so skipped scenarios and refused files do not fail the check.
    /// </summary>
    public bool Passed => faults.Count == 0;

    public TimeSpan SlowestSave => saveCost.Slowest;

    public TimeSpan SlowestLevel => levelCost.Slowest;

    /// <summary>
    /// Saves, levels and replays share these counts, so the count for Fault is the sum over the
    /// three; the separate fault totals tell them apart.
    /// </summary>
    public int Count(InputOutcome outcome) => outcomes[(int)outcome];

    public int Count(MutationKind kind) => damage[(int)kind];

    public int Count(SaveScenario scenario) => scenarios[(int)scenario];

    public int Skipped(SaveScenario scenario) => skipped[(int)scenario];

    public int FaultsIn(SaveScenario scenario) => scenarioFaults[(int)scenario];

    internal void Skip(SaveScenario scenario) => skipped[(int)scenario]++;

    internal void AddSave(MutatedInput input, SaveScenario scenario, InputOutcome outcome, string? fault, CaseBudget budget, string caseName)
    {
        Saves++;
        scenarios[(int)scenario]++;
        Add(input, outcome);
        if (outcome == InputOutcome.Fault)
        {
            SaveFaults++;
            scenarioFaults[(int)scenario]++;
            // The total is raised first because Fault expects this fault's number within its kind,
            // counted from 1.
            Fault(fault, SaveFaults);
        }

        // Outside the fault branch, so a case that faulted can still be named as the costliest.
        saveCost.See(budget, caseName);
    }

    internal void AddLevel(MutatedInput input, InputOutcome outcome, string? fault, CaseBudget budget, string caseName)
    {
        Levels++;
        Add(input, outcome);
        if (outcome == InputOutcome.Fault)
        {
            LevelFaults++;
            Fault(fault, LevelFaults);
        }

        levelCost.See(budget, caseName);
    }

    internal void AddReplay(MutatedInput input, InputOutcome outcome, string? fault, CaseBudget budget, string caseName)
    {
        Replays++;
        Add(input, outcome);
        if (outcome == InputOutcome.Fault)
        {
            ReplayFaults++;
            Fault(fault, ReplayFaults);
        }

        replayCost.See(budget, caseName);
    }

    /// <summary>The report as the program prints it.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>
        {
            Text($"Damaged inputs, seed {Seed}: {Saves} starts on damaged or odd copies of \"{Progress.Profile.SAVE_NAME}\" and {Levels} loads of damaged level files (made from {LevelSamples} files), each played on for {ShortRun.Frames} frames when accepted."),
            Text($"user.dat: {Count(InputOutcome.SaveRead)} read as they stand, {Count(InputOutcome.SaveFromBackup)} replaced by the backup, {Count(InputOutcome.SaveRenewed)} replaced by a new record, {Count(InputOutcome.SaveLeftAlone)} left alone and played from memory; {SaveFaults} faults."),
            "user.dat cases (faults): " + string.Join(", ", Enum.GetValues<SaveScenario>().Select(Scenario)),
            Text($"level files: {Count(InputOutcome.LevelBuilt)} built and playable, {Count(InputOutcome.LevelRefused)} refused with a clear error; {LevelFaults} faults."),
            Text($"replay files: {Replays} damaged copies, {Count(InputOutcome.ReplayPlayed)} read and played to their end, {Count(InputOutcome.ReplayRefused)} refused with a clear error; {ReplayFaults} faults; costliest: {replayCost}."),
            "damage done: " + string.Join(", ", Enum.GetValues<MutationKind>().Select(kind => Text($"{kind} {Count(kind)}"))),
            Text($"costliest, against a budget of {CaseBudget.Describe()} a case{(Jobs > 1 ? Text($", timed with {Jobs} jobs loading at once") : string.Empty)}: save {saveCost}; level {levelCost}."),
        };
        lines.AddRange(listed.Select(fault => "fault: " + fault));
        // With 25 save faults and 3 level faults, 20 and 3 are listed and this line tells of 5
        // more.
        if (faults.Count > listed.Count)
        {
            lines.Add(Text($"... and {faults.Count - listed.Count} more faults."));
        }

        lines.Add(Passed ? "Passed: no crash, every file gave a usable record or a clear error within its budget, and every run on one played." : Text($"FAILED: {faults.Count} faults."));
        return lines;
    }

    /// <summary>The first faults of saves and of levels are listed apart, so that many of one hide none of the other.</summary>
    private void Fault(string? fault, int ofItsKind)
    {
        // A fault without text still gets an entry, since the size of this list decides whether
        // the check passed.
        faults.Add(fault ?? "unknown fault");
        // Numbers 1 to 20 of a kind are listed and the 21st is only counted. Saves, levels and
        // replays each have their own allowance.
        if (ofItsKind <= ListedFaults)
        {
            listed.Add(faults[^1]);
        }
    }

    private string Scenario(SaveScenario scenario)
    {
        // The skipped count sits inside the brackets after the faults and appears only when it is
        // not zero, as in "(1, 2 skipped: not possible here)".
        var skip = Skipped(scenario) > 0 ? Text($", {Skipped(scenario)} skipped: not possible here") : string.Empty;
        return Text($"{scenario} {Count(scenario)} ({FaultsIn(scenario)}{skip})");
    }

    private void Add(MutatedInput input, InputOutcome outcome)
    {
        outcomes[(int)outcome]++;
        // An input damaged in two ways adds to two counts, so the damage figures can sum to more
        // than the number of cases.
        foreach (var kind in input.Kinds)
        {
            damage[(int)kind]++;
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is given, so
    /// decimals print with a point whatever the machine's culture.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slowest case and the one that allocated most.</summary>
    private sealed class Costliest
    {
        private string slowestCase = "none";
        private long most;
        private string mostCase = "none";

        public TimeSpan Slowest { get; private set; }

        public void See(CaseBudget budget, string caseName)
        {
            // The comparison is strict, so the earlier of two equal cases keeps its place. The
            // slowest case and the one that allocated most are tracked apart and may differ.
            if (budget.Took > Slowest)
            {
                (Slowest, slowestCase) = (budget.Took, caseName);
            }

            if (budget.Allocated > most)
            {
                (most, mostCase) = (budget.Allocated, caseName);
            }
        }

        /// <summary>
        /// Bytes are divided by 1024 twice, so 3,145,728 bytes print as 3.0 MB.
        /// </summary>
        public override string ToString() => Text($"slowest {Slowest.TotalMilliseconds:0.0} ms ({slowestCase}), most allocated {most / (1024d * 1024d):0.0} MB ({mostCase})");
    }
}

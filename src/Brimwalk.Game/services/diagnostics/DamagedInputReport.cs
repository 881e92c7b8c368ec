/*
 * Tallies a damaged-input check as it goes and turns the tally into printable lines. AddSave and
 * AddLevel each take one loaded file, raise their own totals and the shared fault list, and pass
 * through Add, which fills the two arrays the Count overloads read. Lines only reads this state,
 * so it can be called at any point and shows the figures so far. Nothing is locked, so additions
 * must not overlap.
 */
using System.Globalization;

namespace Brimwalk.Game.Services;

/// <summary>The counts of a damaged-input check: what became of each damaged file, the damage done, and every fault.</summary>
public sealed class DamagedInputReport
{
    /// <summary>The faults printed in full; more are counted.</summary>
    public const int ListedFaults = 20;

    /// <summary>
    /// Indexed by the enum's numeric value, which holds while the members run from zero without
    /// gaps; a member numbered past the count would index out of range.
    /// </summary>
    private readonly int[] outcomes = new int[Enum.GetValues<InputOutcome>().Length];
    private readonly int[] damage = new int[Enum.GetValues<MutationKind>().Length];
    private readonly List<string> faults = new();

    public DamagedInputReport(ulong seed, int levelSamples)
    {
        Seed = seed;
        LevelSamples = levelSamples;
    }

    public ulong Seed { get; }

    public int LevelSamples { get; }

    public int Saves { get; private set; }

    public int Levels { get; private set; }

    public int SaveFaults { get; private set; }

    public int LevelFaults { get; private set; }

    public IReadOnlyList<string> Faults => faults;

    public bool Passed => faults.Count == 0;

    public TimeSpan SlowestSave { get; private set; }

    public TimeSpan SlowestLevel { get; private set; }

    public string SlowestLevelCase { get; private set; } = string.Empty;

    public int Count(InputOutcome outcome) => outcomes[(int)outcome];

    public int Count(MutationKind kind) => damage[(int)kind];

    internal void AddSave(MutatedInput input, InputOutcome outcome, string? fault, TimeSpan took)
    {
        Saves++;
        Add(input, outcome);
        if (outcome == InputOutcome.Fault)
        {
            SaveFaults++;
            faults.Add(fault ?? "unknown fault");
        }

        SlowestSave = took > SlowestSave ? took : SlowestSave;
    }

    internal void AddLevel(MutatedInput input, InputOutcome outcome, string? fault, TimeSpan took, string caseName)
    {
        Levels++;
        Add(input, outcome);
        if (outcome == InputOutcome.Fault)
        {
            LevelFaults++;
            faults.Add(fault ?? "unknown fault");
        }

        // Strictly greater, so on a tie the earlier case keeps its name. Time and name change
        // together, and a faulted load competes like the others.
        if (took > SlowestLevel)
        {
            SlowestLevel = took;
            SlowestLevelCase = caseName;
        }
    }

    /// <summary>The report as the program prints it.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>
        {
            Text($"Damaged inputs, seed {Seed}: {Saves} damaged copies of \"{Progress.Profile.SAVE_NAME}\" and {Levels} of level files (made from {LevelSamples} files)."),
            Text($"user.dat: {Count(InputOutcome.SaveRead)} read as they stand, {Count(InputOutcome.SaveFromBackup)} kept aside and replaced by the backup, {Count(InputOutcome.SaveRenewed)} kept aside and replaced by a new record; {SaveFaults} faults."),
            Text($"level files: {Count(InputOutcome.LevelBuilt)} built and playable, {Count(InputOutcome.LevelRefused)} refused with a clear error; {LevelFaults} faults."),
            "damage done: " + string.Join(", ", Enum.GetValues<MutationKind>().Select(kind => Text($"{kind} {Count(kind)}"))),
            Text($"slowest load: save {SlowestSave.TotalMilliseconds:0.0} ms, level {SlowestLevel.TotalMilliseconds:0.0} ms ({SlowestLevelCase})."),
        };
        // With 23 faults this prints the first 20 and the line below reports 3 more; with exactly
        // 20 that line is left out.
        for (var i = 0; i < Math.Min(faults.Count, ListedFaults); i++)
        {
            lines.Add("fault: " + faults[i]);
        }

        if (faults.Count > ListedFaults)
        {
            lines.Add(Text($"... and {faults.Count - ListedFaults} more faults."));
        }

        lines.Add(Passed ? "Passed: no crash, and every file gave a usable record or a clear error." : Text($"FAILED: {faults.Count} faults."));
        return lines;
    }

    private void Add(MutatedInput input, InputOutcome outcome)
    {
        outcomes[(int)outcome]++;
        // Counts entries in Kinds, not files: a file damaged in three ways adds three, so the
        // damage counts can sum to more than Saves plus Levels.
        foreach (var kind in input.Kinds)
        {
            damage[(int)kind]++;
        }
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so decimals print alike under every
    /// system culture; a plain string parameter would arrive already formatted in the current one.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

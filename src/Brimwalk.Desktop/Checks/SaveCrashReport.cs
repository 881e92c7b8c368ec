using System.Globalization;

namespace Brimwalk.Desktop.Checks;

/// <summary>The counts of a save crash test and every fault it found.</summary>
internal sealed class SaveCrashReport
{
    private readonly List<string> faults = new();

    public SaveCrashReport(ulong seed)
    {
        Seed = seed;
    }

    public ulong Seed { get; }

    public int Kills { get; set; }

    public long Saves { get; set; }

    /// <summary>Kills after which the file held the last save the child told of.</summary>
    public int AtLastSave { get; set; }

    /// <summary>Kills after which the file held the save the child was making when it was killed.</summary>
    public int AtSaveInFlight { get; set; }

    /// <summary>Kills that came while a save was on its way to the disk, which leaves its temporary file behind.</summary>
    public int WhileWriting { get; set; }

    public IReadOnlyList<string> Faults => faults;

    public bool Passed => faults.Count == 0 && Kills > 0;

    public void Fault(string fault) => faults.Add(fault);

    public List<string> Lines()
    {
        var lines = new List<string>
        {
            Text($"Save crash test, seed {Seed}: {Kills} kills of a game saving in a loop, {Saves} saves told of in all."),
            Text($"after each kill \"user.dat\" loaded: {AtLastSave} times to the last save told of, {AtSaveInFlight} times to the save being made at the kill; {WhileWriting} kills came while a save was on its way to the disk; {faults.Count} faults."),
        };
        lines.AddRange(faults.Select(fault => "fault: " + fault));
        lines.Add(Passed ? "Passed: after every kill the progress loaded whole and no older than the save before the last." : Text($"FAILED: {faults.Count} faults."));
        return lines;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

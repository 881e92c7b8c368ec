using System.Globalization;

namespace Brimwalk.Desktop.Checks;

/// <summary>The counts of a save crash test and every fault it found.</summary>
internal sealed class SaveCrashReport
{
    private readonly List<string> faults = new();
    private readonly int[] kills = new int[Enum.GetValues<KillMoment>().Length];
    private readonly int[] beforeStartTold = new int[Enum.GetValues<KillMoment>().Length];

    public SaveCrashReport(ulong seed)
    {
        Seed = seed;
    }

    public ulong Seed { get; }

    public int Kills { get; private set; }

    public long Saves { get; set; }

    /// <summary>Kills after which the file held the last record the child told of.</summary>
    public int AtLastSave { get; set; }

    /// <summary>Kills after which the file held a record newer than the last told of: the one being saved at the kill.</summary>
    public int AtSaveInFlight { get; set; }

    /// <summary>Kills that came while a save was on its way to the disk, which leaves its temporary file behind.</summary>
    public int WhileWriting { get; set; }

    /// <summary>Kills after which the settings file was there and read.</summary>
    public int SettingsChecked { get; set; }

    /// <summary>The most analytics events a child's folder held, each read whole.</summary>
    public int EventsChecked { get; set; }

    public IReadOnlyList<string> Faults => faults;

    public bool Passed => faults.Count == 0 && Kills > 0;

    public int KillsAt(KillMoment moment) => kills[(int)moment];

    public void Count(KillMoment moment, bool startTold)
    {
        Kills++;
        kills[(int)moment]++;
        beforeStartTold[(int)moment] += startTold ? 0 : 1;
    }

    public void Fault(string fault) => faults.Add(fault);

    public List<string> Lines()
    {
        var lines = new List<string>
        {
            Text($"Save crash test, seed {Seed}: {Kills} kills of a game playing and saving every frame, {Saves} saves told of in all."),
            Text($"kills: {KillsAt(KillMoment.Playing)} while playing, {KillsAt(KillMoment.StartUp)} while starting ({beforeStartTold[(int)KillMoment.StartUp]} before the progress was read), {KillsAt(KillMoment.Restore)} while starting with only the backup left ({beforeStartTold[(int)KillMoment.Restore]} before the progress was read)."),
            Text($"after each kill \"user.dat\" loaded: {AtLastSave} times to the last record told of, {AtSaveInFlight} times to a newer one being saved at the kill; {WhileWriting} kills came while a save was on its way to the disk; settings read {SettingsChecked} times, up to {EventsChecked} analytics events read whole; {faults.Count} faults."),
        };
        lines.AddRange(faults.Select(fault => "fault: " + fault));
        lines.Add(Passed ? "Passed: after every kill the progress, the settings and the analytics loaded whole, and no older than the last save told of." : Text($"FAILED: {faults.Count} faults."));
        return lines;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

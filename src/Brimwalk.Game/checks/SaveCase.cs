/*
 * Lays out a data folder with a save in one of several states, starts the game on it without a
 * screen, and judges what it loaded and what it left at its quit. LayOut must come first and
 * return true: it writes the files and stores in before a description of the save's place. Play
 * then loads the profile, checks that its record can be played, has JudgeLoad hold it and the
 * logged lines to the scenario, plays a short run, quits and has JudgeQuit look at the disk. The
 * first fault ends the case; without one, the outcome is JudgeLoad's.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brimwalk.Game.Autoplay;
using Brimwalk.Game.Progress;

namespace Brimwalk.Game.Checks;

/// <summary>
/// One start of the game on a data folder laid out for a scenario: the files put in place, the progress
/// loaded, a short run played on what was loaded, the game quit, and what it left judged. The game
/// must always come up with a record it can play; a damaged save is kept aside and replaced by its
/// backup or a new record; a lost save is put back from its backup at once; and whatever stands in the
/// save's place that is not a file to read is left as it is, the game playing on from memory.
/// </summary>
internal sealed class SaveCase
{
    /// <summary>
    /// Put inside the folder that stands in for the save. Fingerprint lists names, so a folder the
    /// game emptied or replaced no longer matches.
    /// </summary>
    private const string KeptInside = "keep.txt";
    private const string KeptText = "a file of the player's";

    // Far longer than a real save, which is one short line: past it a loader may refuse a file that reads.
    private const int LongestRealSave = 4096;

    /// <summary>
    /// The record expected when nothing could be loaded. It comes from the game's own new UserData,
    /// so it follows a change of the starting values.
    /// </summary>
    private static readonly ProgressSnapshot Fresh = ProgressSnapshot.Of(new UserData());

    private readonly string dataFolder;
    /// <summary>
    /// Holds the targets of the link scenarios outside the data folder, so that a link leads out of
    /// the folder the game works in.
    /// </summary>
    private readonly string elsewhere;
    private readonly ulong seed;
    /// <summary>
    /// The bytes of a save that must parse: JudgeLoad takes the value of its record without a null
    /// check. The array is held, not copied, so it must not change between LayOut and Play.
    /// </summary>
    private readonly byte[] good;
    /// <summary>
    /// What stood at SavePath when LayOut ended, in Fingerprint's words. A LayOut that returns
    /// false leaves the text of an earlier one here, so Play must not follow it.
    /// </summary>
    private string before = string.Empty;

    public SaveCase(string workFolder, ulong seed, byte[] good)
    {
        dataFolder = Path.Combine(workFolder, "data");
        elsewhere = Path.Combine(workFolder, "elsewhere");
        this.seed = seed;
        this.good = good;
    }

    private string SavePath => Path.Combine(dataFolder, Profile.SAVE_NAME);

    private string BackupPath => SavePath + SaveFile.BackupSuffix;

    /// <summary>
    /// Gates the pipe and the link scenarios; elsewhere LayOut answers false for them.
    /// </summary>
    private static bool Unix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Puts the scenario's files in place; false when this system cannot make them (no pipes or links).</summary>
    public bool LayOut(SaveScenario scenario, byte[] save, byte[] backup)
    {
        // Both folders are emptied, with whatever they held, so that no kept-aside file, backup or
        // link target of an earlier scenario is counted in this one.
        foreach (var folder in new[] { dataFolder, elsewhere })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(folder);
        }

        switch (scenario)
        {
            case SaveScenario.DamagedSave:
                File.WriteAllBytes(SavePath, save);
                break;
            case SaveScenario.DamagedSaveGoodBackup:
                File.WriteAllBytes(SavePath, save);
                File.WriteAllBytes(BackupPath, good);
                break;
            case SaveScenario.DamagedSaveDamagedBackup:
                File.WriteAllBytes(SavePath, save);
                File.WriteAllBytes(BackupPath, backup);
                break;
            case SaveScenario.MissingSaveGoodBackup:
                File.WriteAllBytes(BackupPath, good);
                break;
            case SaveScenario.MissingSaveDamagedBackup:
                File.WriteAllBytes(BackupPath, backup);
                break;
            case SaveScenario.SaveIsFolder:
                Directory.CreateDirectory(SavePath);
                File.WriteAllText(Path.Combine(SavePath, KeptInside), KeptText);
                break;
            case SaveScenario.SaveIsPipe:
                if (!Unix || !MakePipe(SavePath))
                {
                    return false;
                }

                break;
            case SaveScenario.SaveUnreadable:
                if (OperatingSystem.IsWindows())
                {
                    return false;
                }

                // A privileged process would read a file of mode None all the same, and the
                // scenario would test nothing. A link to itself fails to open for it too.
                if (Environment.IsPrivilegedProcess)
                {
                    File.CreateSymbolicLink(SavePath, SavePath);
                }
                else
                {
                    File.WriteAllBytes(SavePath, good);
                    File.SetUnixFileMode(SavePath, UnixFileMode.None);
                }

                break;
            case SaveScenario.SaveLinksToGoodFile:
                if (!Unix)
                {
                    return false;
                }

                File.WriteAllBytes(Path.Combine(elsewhere, Profile.SAVE_NAME), good);
                File.CreateSymbolicLink(SavePath, Path.Combine(elsewhere, Profile.SAVE_NAME));
                break;
            case SaveScenario.SaveLinksToMissingFile:
                if (!Unix)
                {
                    return false;
                }

                File.CreateSymbolicLink(SavePath, Path.Combine(elsewhere, "gone.dat"));
                break;
        }

        // Taken last, once the scenario's files are in place and before the game can touch them.
        before = Fingerprint(SavePath);
        return true;
    }

    /// <summary>Starts the game on the folder laid out, plays a little, quits, and judges; the fault, or null.</summary>
    /// <param name="budget">Held to the game's work; paused while the case is judged.</param>
    public InputOutcome Play(SaveScenario scenario, byte[] save, byte[] backup, CaseBudget budget, out string? fault)
    {
        // Declared before the host and so disposed after it: the pipe stays watched until the host
        // is gone.
        using var rescue = scenario == SaveScenario.SaveIsPipe ? new PipeRescue(SavePath, CaseBudget.MostTime) : null;
        using var host = new HeadlessHost(new World(seed) { Audio = new SilentAudioOutput() });
        var world = host.World;
        // Must be set before the profile is first asked for, since that loads the save from this
        // folder.
        world.Device.DataFolder = dataFolder;
        GameSetup.Configure(world);
        AutoPlayer.Enable(world);
        var profile = Profile.Instance ?? throw new InvalidOperationException("The profile could not be created.");
        budget.Pause();
        // The record and the warnings are copied before the run, which changes the progress and
        // may log lines of its own that have nothing to do with loading.
        var loaded = ProgressSnapshot.Of(profile);
        var lines = world.Log.Entries.FindAll(entry => entry.Level >= LogLevel.Warning).ConvertAll(entry => entry.Message);
        // Comes before the other judgements: a load that ended only because the pipe was freed is
        // a fault, however good its record looks.
        if (rescue is { Rescued: true })
        {
            fault = "the game stood waiting on the pipe in the save's place until the check freed it";
            return InputOutcome.Fault;
        }

        fault = UnplayableBecause(profile);
        var outcome = fault is null ? JudgeLoad(scenario, save, backup, loaded, lines, out fault) : InputOutcome.Fault;
        if (outcome == InputOutcome.Fault)
        {
            return outcome;
        }

        budget.Resume();
        fault = ShortRun.Play(host);
        if (fault is not null)
        {
            return InputOutcome.Fault;
        }

        // Quitting makes the game write its progress, so JudgeQuit can only look at the disk after
        // it. The snapshot for it is also taken now, as the run may have changed the record since
        // loading.
        world.Quit();
        budget.Pause();
        fault = JudgeQuit(scenario, ProgressSnapshot.Of(profile));
        return fault is null ? outcome : InputOutcome.Fault;
    }

    /// <summary>
    /// Compares the loaded record, the logged lines and the files kept aside with what the scenario
    /// allows. Returns how the save was dealt with, or Fault with the reason in fault.
    /// </summary>
    private InputOutcome JudgeLoad(SaveScenario scenario, byte[] save, byte[] backup, ProgressSnapshot loaded, List<string> lines, out string? fault)
    {
        fault = null;
        var keptAside = Directory.GetFiles(dataFolder, Profile.SAVE_NAME + SaveFile.DamagedInfix + "*");
        // Each warning or error must name the save or its backup, or be the one general message
        // that names no file. Another line means that something else broke while loading.
        var stray = lines.Find(line => !line.Contains(SavePath, StringComparison.Ordinal) && !line.Contains(BackupPath, StringComparison.Ordinal) && line != "Cannot load game data!");
        if (stray is not null)
        {
            fault = $"loading logged a line about neither the save nor its backup: {stray}";
            return InputOutcome.Fault;
        }

        switch (scenario)
        {
            case SaveScenario.DamagedSave or SaveScenario.DamagedSaveGoodBackup or SaveScenario.DamagedSaveDamagedBackup:
                var asItStands = Parsed(save);
                // Damaged bytes may still parse, so the save is judged by what it holds and not by
                // the scenario's name.
                var refused = keptAside.Length > 0 || lines.Count > 0;
                // A save of 3000 bytes that parses must be loaded as it is, without a warning. One
                // of 5000 bytes that parses may be loaded or refused, but a refusal must then pass
                // the checks below. One that does not parse must be refused.
                if (!refused || (asItStands is not null && save.Length <= LongestRealSave))
                {
                    return asItStands is { } read
                        ? Expect(loaded, read, !refused, InputOutcome.SaveRead, "a save that reads", out fault)
                        : Faulted($"a save that does not read was taken without a word, as {loaded}", out fault);
                }

                // Exactly one copy, the same byte for byte, so that the player's data can still be
                // recovered, and a line that tells of it.
                if (keptAside.Length != 1 || !File.ReadAllBytes(keptAside[0]).AsSpan().SequenceEqual(save) || !lines.Exists(line => line.Contains(SavePath, StringComparison.Ordinal)))
                {
                    fault = $"a damaged save was not kept aside once with a line naming it: {keptAside.Length} kept aside, logged: {string.Join(" | ", lines)}";
                    return InputOutcome.Fault;
                }

                return Replaced(loaded, scenario switch
                {
                    SaveScenario.DamagedSaveGoodBackup => good,
                    SaveScenario.DamagedSaveDamagedBackup => backup,
                    _ => null,
                }, "a damaged save", out fault);
            case SaveScenario.MissingSaveGoodBackup or SaveScenario.MissingSaveDamagedBackup:
                var outcome = Replaced(loaded, scenario == SaveScenario.MissingSaveGoodBackup ? good : backup, "a lost save", out fault);

                // Put back at once, so that a crash before the first save does not lose the backup too.
                return outcome != InputOutcome.SaveFromBackup || Parsed(ReadOrEmpty(SavePath)) == loaded
                    ? outcome
                    : Faulted("the save put back from the backup was not written at once", out fault);
            case SaveScenario.SaveIsFolder or SaveScenario.SaveIsPipe or SaveScenario.SaveUnreadable:
                // The player must be told why progress starts anew, so silence is a fault here
                // even when the record is right.
                if (!lines.Exists(line => line.Contains(SavePath, StringComparison.Ordinal)))
                {
                    return Faulted($"no line tells what stands in the save's place ({before}); logged: {string.Join(" | ", lines)}", out fault);
                }

                return keptAside.Length == 0
                    ? Expect(loaded, Fresh, true, InputOutcome.SaveLeftAlone, "a save that is not a file to read", out fault)
                    : Faulted($"what stood in the save's place ({before}) was moved aside", out fault);
            // The link must be followed as if the file stood in place: the same record, and no
            // line logged.
            case SaveScenario.SaveLinksToGoodFile:
                return Expect(loaded, Parsed(good)!.Value, lines.Count == 0, InputOutcome.SaveRead, "a link to a good save", out fault);
            // Only SaveLinksToMissingFile comes here. Warnings are allowed, as the save is truly
            // gone, but the record must be a new one.
            default:
                return Expect(loaded, Fresh, true, InputOutcome.SaveRenewed, "a link to no file", out fault);
        }
    }

    /// <summary>What the game left at its quit: its record on the disk, or, where the save was not a file to read, the save's place as it was.</summary>
    private string? JudgeQuit(SaveScenario scenario, ProgressSnapshot inPlay)
    {
        var after = Fingerprint(SavePath);
        switch (scenario)
        {
            case SaveScenario.SaveIsFolder or SaveScenario.SaveIsPipe or SaveScenario.SaveUnreadable:
                return after == before ? null : $"what stood in the save's place ({before}) is now {after}";
            // A link left dangling is accepted. If the place has changed, the default case below
            // asks for a readable record there.
            case SaveScenario.SaveLinksToMissingFile when after == before:
                return null;
            // Checked by the target's own path, because a link still looks the same to Fingerprint
            // once its target is gone.
            case SaveScenario.SaveLinksToGoodFile when !File.Exists(Path.Combine(elsewhere, Profile.SAVE_NAME)):
                return "the file the save linked to is gone";
            default:
                // An unreadable or missing record parses to null, which never equals the record in
                // play, so it is a fault as well.
                return Parsed(ReadOrEmpty(SavePath)) == inPlay ? null : $"the record written at quit ({after}) does not read back as the record in play, {inPlay}";
        }
    }

    /// <summary>A save replaced as it should be: by its backup's record when that reads, else by a new record.</summary>
    private static InputOutcome Replaced(ProgressSnapshot loaded, byte[]? backup, string what, out string? fault)
    {
        fault = null;
        var inBackup = backup is null ? null : Parsed(backup);
        // Tested first, so a backup whose record equals a new one counts as restored and not as
        // renewed.
        if (inBackup is { } restored && loaded == restored)
        {
            return InputOutcome.SaveFromBackup;
        }

        // A new record is right only when the backup gives none, or is so long that a loader may
        // refuse it. With a readable backup of 3000 bytes, a new record means lost progress and
        // falls through to the fault.
        if (loaded == Fresh && (inBackup is null || backup!.Length > LongestRealSave))
        {
            return InputOutcome.SaveRenewed;
        }

        return Faulted($"{what} was replaced by {loaded}, neither the backup's record ({inBackup?.ToString() ?? "none reads"}) nor a new one", out fault);
    }

    /// <summary>
    /// The record is compared before the lines, so a wrong record is the fault reported when both
    /// are wrong. Callers that allow warnings, or have checked them already, pass true for
    /// linesAsExpected.
    /// </summary>
    private static InputOutcome Expect(ProgressSnapshot loaded, ProgressSnapshot expected, bool linesAsExpected, InputOutcome outcome, string what, out string? fault)
    {
        if (loaded != expected)
        {
            return Faulted($"{what} loaded as {loaded}, not {expected}", out fault);
        }

        if (!linesAsExpected)
        {
            return Faulted($"{what} was loaded with a warning or a file kept aside", out fault);
        }

        fault = null;
        return outcome;
    }

    /// <summary>
    /// Sets the reason and returns Fault in one expression, so that the two cannot drift apart.
    /// </summary>
    private static InputOutcome Faulted(string problem, out string? fault)
    {
        fault = problem;
        return InputOutcome.Fault;
    }

    /// <summary>What would stop the game playing on with this record, or null when nothing does.</summary>
    private static string? UnplayableBecause(Profile profile)
    {
        if (!profile.Initialized)
        {
            return "the progress never finished loading";
        }

        if (profile.Level < 1)
        {
            return $"level {profile.Level} is before the first level, and no level is found for it";
        }

        // An enum can hold a number it does not define, so a damaged save could carry a skin that
        // is not there.
        if (!Enum.IsDefined(profile.CurrentSkin))
        {
            return $"the skin worn, {(int)profile.CurrentSkin}, does not exist";
        }

        // NaN and the infinities are caught here, since later sums on them would never come back
        // to a usable number.
        if (!float.IsFinite(profile.SkinProgress))
        {
            return $"the skin progress is {profile.SkinProgress}";
        }

        var catalogue = AssetManager.Instance ?? throw new InvalidOperationException("The catalogue could not be created.");
        try
        {
            // Called only to see whether it throws: the catalogue itself decides which indexes are
            // in range, and its answer is dropped.
            catalogue.SkinInProgress(profile.UnlockSkinIndex);
        }
        catch (ArgumentOutOfRangeException)
        {
            return $"no skin is being earned at unlock index {profile.UnlockSkinIndex}";
        }

        return null;
    }

    private static ProgressSnapshot? Parsed(byte[] bytes) => UserDataJson.TryParse(bytes, out var data, out _) ? ProgressSnapshot.Of(data) : null;

    /// <summary>
    /// Turns a failed read into an empty array and leaves the verdict to Parsed, so that a file
    /// which cannot be read becomes a reported fault and not a crash of the check.
    /// </summary>
    private static byte[] ReadOrEmpty(string path)
    {
        try
        {
            return RegularFile.Read(path, 64L * 1024 * 1024) is { Status: FileReadStatus.Read } read ? read.Bytes : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>What stands at a path, told so that two looks can be compared: a link, a folder, a pipe, a file and its mode.</summary>
    private static string Fingerprint(string path)
    {
        var info = new FileInfo(path);
        // Links come first, because Directory.Exists follows them and would describe the target
        // instead.
        if (info.LinkTarget is { } target)
        {
            return "a link to " + target;
        }

        if (Directory.Exists(path))
        {
            return "a folder holding " + string.Join(", ", Array.ConvertAll(Directory.GetFileSystemEntries(path), Path.GetFileName));
        }

        if (!info.Exists)
        {
            return "nothing";
        }

        // Only the status is used, to tell a pipe or a forbidden file from a plain one.
        var kind = RegularFile.Read(path, 0).Status switch
        {
            FileReadStatus.NotAFile => "not a regular file",
            FileReadStatus.Unreadable => "an unreadable file",
            _ => "a file",
        };
        // The mode is part of the text, so a game that changed the permissions of an unreadable
        // save is found out. Windows has no such mode, and asking for it there throws.
        var mode = OperatingSystem.IsWindows() ? string.Empty : ", mode " + File.GetUnixFileMode(path);
        return $"{kind} of {info.Length} bytes{mode}";
    }

    /// <summary>
    /// Runs the system's mkfifo tool. False, when it is missing or fails, makes LayOut report that
    /// the scenario cannot be made here.
    /// </summary>
    private static bool MakePipe(string path)
    {
        try
        {
            using var maker = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false, RedirectStandardError = true });
            if (maker is null)
            {
                return false;
            }

            // ExitCode can be read only after the process has ended, and the pipe must exist
            // before LayOut describes it.
            maker.WaitForExit();
            return maker.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}

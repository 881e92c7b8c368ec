using System.Diagnostics;
using System.Globalization;
using Brimwalk.Desktop.Cli;
using Brimwalk.Game.Checks;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services.Analytics;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// Starts this program as a child that plays the game (as the desktop and the Android build in turn,
/// with its log, settings and analytics) and saves every frame, kills it at a random
/// moment (while it plays, while it starts, or while it puts a lost save back from the backup), and
/// reads what it left: the progress must load whole, holding the last record the child told of or a
/// newer one, the settings and the analytics must read, and the next child must start from there.
/// Every child has a data folder of its own, filled with the files the one before it left.
/// </summary>
internal sealed class SaveCrashTest
{
    private const int LongestWaitMilliseconds = 400;

    // Now and then a child lives long enough to finish a run, so that its analytics events are written too.
    private const int LongLifeEvery = 5;
    private const int ShortestLongLifeMilliseconds = 4000;
    private const int LongestLifeMilliseconds = 8000;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    // The files a game leaves for the next start; the log is replaced at every start and is not carried.
    private static readonly string[] CarriedFiles =
    {
        Profile.SAVE_NAME, Profile.SAVE_NAME + ".bak", Profile.SAVE_NAME + ".tmp", Preferences.FileName, JsonLinesAnalyticsSink.FileName,
    };

    private readonly string root;
    private readonly ulong seed;
    private int longestStartMilliseconds = 1;

    /// <param name="root">A new or empty folder, which the test fills with a data folder for every child.</param>
    public SaveCrashTest(string root, ulong seed)
    {
        this.root = root;
        this.seed = seed;
    }

    private string BackupName => Profile.SAVE_NAME + ".bak";

    public SaveCrashReport Run(int kills)
    {
        CheckFolder.Claim(root);
        var rng = new Rng(seed);
        var report = new SaveCrashReport(seed);
        string? previous = null;

        // A backup is left by a child's second save. Whether it got that far depends on the moment it was
        // killed, so a restore drawn while there is none is owed to the next kill that finds one, and a
        // child playing while a restore is owed is killed only after its second save.
        var restoresOwed = 0;
        var onDisk = ProgressSnapshot.Of(new UserData());
        for (var i = 0; i < kills; i++)
        {
            var folder = Path.Combine(root, "kill-" + (i + 1).ToString("000", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            if (previous is not null)
            {
                Carry(previous, folder);
            }

            // The first child starts the game's files; a kill before its first save would leave nothing to check.
            var draw = i == 0 ? 9 : rng.Range(0, 10);
            restoresOwed += draw is >= 2 and < 4 ? 1 : 0;
            var backupLeft = File.Exists(Path.Combine(folder, BackupName));
            var moment = draw < 2 ? KillMoment.StartUp : restoresOwed > 0 && backupLeft ? KillMoment.Restore : KillMoment.Playing;
            restoresOwed -= moment == KillMoment.Restore ? 1 : 0;
            var expected = onDisk;
            if (moment == KillMoment.Restore)
            {
                expected = SaveProbe.ReadFile(Path.Combine(folder, BackupName)) ?? onDisk;
                File.Delete(Path.Combine(folder, Profile.SAVE_NAME));
            }

            // Every kill draws each of its waits, whichever it takes, so the moments drawn after it do
            // not hang on whether this one found a backup.
            var startWait = rng.Range(0, longestStartMilliseconds + (longestStartMilliseconds / 5) + 1);
            var longLife = rng.Range(0, LongLifeEvery) == 0;
            var longWait = rng.Range(ShortestLongLifeMilliseconds, LongestLifeMilliseconds + 1);
            var playWait = rng.Range(0, LongestWaitMilliseconds + 1);
            var wait = moment != KillMoment.Playing ? startWait : longLife ? longWait : playWait;
            var sound = SoundIn(folder);
            var leaveABackup = restoresOwed > 0 && moment == KillMoment.Playing;
            if (!KillOnce(i, folder, moment, wait, leaveABackup, expected, sound, report, out var found))
            {
                break;
            }

            onDisk = found;
            previous = folder;
        }

        return report;
    }

    /// <summary>One child's life and death; false when the test cannot go on.</summary>
    private bool KillOnce(int index, string folder, KillMoment moment, int waitMilliseconds, bool leaveABackup, ProgressSnapshot expected, bool? sound, SaveCrashReport report, out ProgressSnapshot found)
    {
        found = expected;
        using var tells = new ChildTells();
        using var child = new Process
        {
            StartInfo = ChildProgram.StartInfo([SaveLoopCommand.Name, "--data-dir", folder, "--seed", index.ToString(CultureInfo.InvariantCulture), "--platform", index % 2 == 0 ? "desktop" : "android"]),
        };
        child.OutputDataReceived += (_, line) => tells.Output(line.Data);
        child.ErrorDataReceived += (_, line) => tells.Error(line.Data);
        var clock = Stopwatch.StartNew();
        var born = DateTime.UtcNow;
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (moment == KillMoment.Playing)
        {
            if (!(leaveABackup ? tells.SecondSave : tells.FirstSave).Wait(StartTimeout))
            {
                child.Kill();
                child.WaitForExit();
                report.Fault(Text($"kill {index + 1}: the child told of no {(leaveABackup ? "second " : string.Empty)}save in {StartTimeout.TotalSeconds:0} s: {tells.Errors}"));
                return false;
            }

            if (!leaveABackup)
            {
                longestStartMilliseconds = Math.Max(longestStartMilliseconds, (int)clock.ElapsedMilliseconds);
            }
        }

        if (child.WaitForExit(waitMilliseconds))
        {
            report.Fault(Text($"kill {index + 1}: the child stopped by itself with code {child.ExitCode}: {tells.Errors}"));
            return false;
        }

        child.Kill();
        child.WaitForExit();
        report.Count(moment, tells.StartedFrom is not null);
        // A temporary file carried from the child before is no sign of this one's writing.
        var temporary = Path.Combine(folder, Profile.SAVE_NAME + ".tmp");
        if (File.Exists(temporary) && File.GetLastWriteTimeUtc(temporary) >= born)
        {
            report.WhileWriting++;
        }

        var kill = Text($"kill {index + 1} ({moment}, after {clock.ElapsedMilliseconds} ms, {tells.Saves} saves told)");
        found = JudgeProgress(kill, folder, moment, expected, tells, report);
        JudgeSettings(kill, folder, sound, tells, report);
        JudgeAnalytics(kill, folder, report);
        if (tells.StartedFrom is not null && !LogStarted(folder))
        {
            report.Fault($"{kill}: the child told of its start but its log {Path.Combine(folder, LogFile.FileName)} does not show it");
        }

        report.Saves += tells.Saves;
        return true;
    }

    private ProgressSnapshot JudgeProgress(string kill, string folder, KillMoment moment, ProgressSnapshot expected, ChildTells tells, SaveCrashReport report)
    {
        if (tells.StartedFrom is { } start && start != expected)
        {
            var from = moment == KillMoment.Restore ? "in the backup, the save being gone" : "left on the disk";
            report.Fault($"{kill}: the child started from {start}, not the {expected} {from}");
        }

        var mainLeft = File.Exists(Path.Combine(folder, Profile.SAVE_NAME));
        var found = Probe(folder);
        if (mainLeft && found.Problems.Count > 0)
        {
            report.Fault($"{kill}: loading logged {string.Join(" | ", found.Problems)}");
        }

        var told = tells.LastSaved ?? tells.StartedFrom ?? expected;
        if (found.Progress == told)
        {
            report.AtLastSave++;
        }
        else if (tells.StartedFrom is not null && found.Progress.NoOlderThan(told))
        {
            report.AtSaveInFlight++;
        }
        else
        {
            report.Fault($"{kill}: the progress loaded as {found.Progress}, not the {told} last told of{(mainLeft ? string.Empty : " (the save is gone)")}");
        }

        return found.Progress;
    }

    /// <summary>
    /// The settings last told of must be on the disk, unless the kill came just after a save the sound is
    /// switched after, when the switch may be on its way; the file must always read.
    /// </summary>
    private static void JudgeSettings(string kill, string folder, bool? startSound, ChildTells tells, SaveCrashReport report)
    {
        var path = Path.Combine(folder, Preferences.FileName);
        if (!File.Exists(path))
        {
            return;
        }

        var sound = SoundIn(folder);
        if (sound is null)
        {
            report.Fault($"{kill}: the settings {path} do not read: {File.ReadAllText(path)}");
            return;
        }

        report.SettingsChecked++;
        if (startSound is { } before && tells.StartSound is { } told && told != before)
        {
            report.Fault(Text($"{kill}: the child started with sound {SaveLoop.SoundText(told)}, not the {SaveLoop.SoundText(before)} left in the settings"));
        }

        var switching = tells.Saves > 0 && tells.Saves % SaveLoop.SoundEvery == 0 && tells.SavesSinceSound > 0;
        if (tells.Sound is { } last && !switching && sound != last)
        {
            report.Fault(Text($"{kill}: the settings hold sound {SaveLoop.SoundText(sound.Value)}, not the {SaveLoop.SoundText(last)} told {tells.SavesSinceSound} saves before the kill"));
        }
    }

    /// <summary>Each analytics event was written whole, as one line of JSON.</summary>
    private static void JudgeAnalytics(string kill, string folder, SaveCrashReport report)
    {
        var path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
        if (!File.Exists(path))
        {
            return;
        }

        var text = File.ReadAllText(path);
        if (text.Length > 0 && !text.EndsWith('\n'))
        {
            report.Fault($"{kill}: the analytics {path} end in a torn line");
        }

        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!EventLine(line))
            {
                report.Fault($"{kill}: the analytics {path} hold a line that is not an event: {line}");
                return;
            }
        }

        report.EventsChecked = Math.Max(report.EventsChecked, text.Count(c => c == '\n'));
    }

    private static bool EventLine(string line)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(line);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && document.RootElement.TryGetProperty("name", out var name) && name.ValueKind == System.Text.Json.JsonValueKind.String;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>The sound setting in a data folder's settings: on when none is stored, null when the file does not read.</summary>
    private static bool? SoundIn(string folder)
    {
        var path = Path.Combine(folder, Preferences.FileName);
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            // Read as a document, not bound to a type: the trimmed release build plays this check too.
            using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            if (settings.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                return null;
            }

            if (!settings.RootElement.TryGetProperty(UserSettings.SoundOnKey, out var value))
            {
                return true;
            }

            return value.ValueKind == System.Text.Json.JsonValueKind.String ? value.GetString() != "0" : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static bool LogStarted(string folder)
    {
        var path = Path.Combine(folder, LogFile.FileName);
        return File.Exists(path) && File.ReadLines(path).Any(line => line.Contains("Brimwalk starting", StringComparison.Ordinal));
    }

    /// <summary>What a game starting on the folder would read, found on a copy: a starting game may mend what it finds.</summary>
    private SaveProbeResult Probe(string folder)
    {
        var copy = Path.Combine(root, "probe");
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }

        Directory.CreateDirectory(copy);
        Carry(folder, copy);
        return SaveProbe.Read(copy);
    }

    private static void Carry(string from, string to)
    {
        foreach (var name in CarriedFiles)
        {
            var source = Path.Combine(from, name);
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(to, name), overwrite: true);
            }
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

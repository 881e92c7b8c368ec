using System.Diagnostics;
using System.Globalization;
using Brimwalk.Desktop.Cli;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Services;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// Starts this program as a child that saves progress in a loop, kills it at a random moment, and reads
/// what it left: the progress must load whole, with no damage to mend, holding the last save the child
/// told of or the one it was making when it died. The next child carries on from there.
/// </summary>
internal sealed class SaveCrashTest
{
    private const int LongestWaitMilliseconds = 400;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string folder;
    private readonly ulong seed;

    public SaveCrashTest(string folder, ulong seed)
    {
        this.folder = folder;
        this.seed = seed;
    }

    public SaveCrashReport Run(int kills)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var rng = new Rng(seed);
        var report = new SaveCrashReport(seed);
        var onDisk = 0;
        for (var i = 0; i < kills; i++)
        {
            if (!KillOnce(i, rng.Range(0, LongestWaitMilliseconds + 1), ref onDisk, report))
            {
                break;
            }
        }

        return report;
    }

    /// <summary>One child's life and death; false when the test cannot go on.</summary>
    private bool KillOnce(int index, int waitMilliseconds, ref int onDisk, SaveCrashReport report)
    {
        var started = -1;
        var told = -1;
        var errors = new List<string>();
        using var firstSave = new ManualResetEventSlim();
        using var child = new Process
        {
            StartInfo = ChildProgram.StartInfo(["save-loop", "--data-dir", folder, "--seed", index.ToString(CultureInfo.InvariantCulture)]),
        };
        child.OutputDataReceived += (_, line) =>
        {
            lock (errors)
            {
                Read(line.Data, ref started, ref told);
            }

            if (told >= 0)
            {
                firstSave.Set();
            }
        };
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (errors)
                {
                    errors.Add(text);
                }
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!firstSave.Wait(StartTimeout))
        {
            child.Kill();
            child.WaitForExit();
            report.Fault(Text($"kill {index + 1}: the child told of no save in {StartTimeout.TotalSeconds:0} s: {string.Join(" | ", errors)}"));
            return false;
        }

        if (child.WaitForExit(waitMilliseconds))
        {
            report.Fault(Text($"kill {index + 1}: the child stopped by itself with code {child.ExitCode}: {string.Join(" | ", errors)}"));
            return false;
        }

        child.Kill();
        child.WaitForExit();
        report.Kills++;
        if (File.Exists(Path.Combine(folder, Profile.SAVE_NAME + ".tmp")))
        {
            report.WhileWriting++;
        }

        Judge(index, started, told, ref onDisk, report);
        return true;
    }

    private void Judge(int index, int started, int told, ref int onDisk, SaveCrashReport report)
    {
        var found = SaveProbe.Read(folder);
        var kill = Text($"kill {index + 1} (started from {started}, last save told {told})");
        if (started != onDisk)
        {
            report.Fault(Text($"{kill}: the child started from {started} gems, not the {onDisk} left on the disk"));
        }

        if (found.Problems.Count > 0)
        {
            report.Fault($"{kill}: loading logged {string.Join(" | ", found.Problems)}");
        }

        if (found.Coins == told)
        {
            report.AtLastSave++;
        }
        else if (found.Coins == told + 1)
        {
            report.AtSaveInFlight++;
        }
        else
        {
            report.Fault(Text($"{kill}: the progress loaded with {found.Coins} gems"));
        }

        if (SaveLoop.Companions(found.Coins) != (found.Level, found.KeyAmount))
        {
            report.Fault(Text($"{kill}: {found.Coins} gems came with level {found.Level} and {found.KeyAmount} keys, a record no save made"));
        }

        report.Saves += Math.Max(0, told - started);
        onDisk = found.Coins;
    }

    private static void Read(string? line, ref int started, ref int told)
    {
        if (line is null)
        {
            return;
        }

        var parts = line.Split(' ');
        if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            if (parts[0] == SaveLoopCommand.StartedWord)
            {
                started = value;
            }
            else if (parts[0] == SaveLoopCommand.SavedWord)
            {
                told = value;
            }
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Brimwalk.Desktop.Checks;

namespace Brimwalk.Desktop.Tests;

/// <summary>The game started as a process of its own on a data folder, for what only another process can show: locks and signals.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringWriter error = new();

    public GameProcess(string dataDir, params string[] args)
    {
        DataDir = dataDir;
        process = new Process { StartInfo = ChildProgram.StartInfo(["--data-dir", dataDir, .. args]) };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (error)
                {
                    error.WriteLine(text);
                }
            }
        };
        process.Start();
        process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public string Error
    {
        get
        {
            lock (error)
            {
                return error.ToString();
            }
        }
    }

    public string Log => File.ReadAllText(Path.Combine(DataDir, LogFile.FileName));

    /// <summary>Waits until the game's log holds the text, so that the game is surely running.</summary>
    public void WaitForLog(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout)
        {
            Assert.False(process.HasExited, $"The game ended early with code {(process.HasExited ? process.ExitCode : 0)}: {Error}");
            try
            {
                if (Log.Contains(text, StringComparison.Ordinal))
                {
                    return;
                }
            }
            catch (IOException)
            {
                // Not written yet.
            }

            Task.Delay(50).Wait();
        }

        Assert.Fail($"The game's log never said '{text}'.");
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>Ends the process as a crash or a power cut would: no quit path runs.</summary>
    public void KillHard()
    {
        process.Kill();
        process.WaitForExit();
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(StartTimeout), "The game did not end.");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            KillHard();
        }

        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}

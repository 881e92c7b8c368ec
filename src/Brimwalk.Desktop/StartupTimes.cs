using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brimwalk.Desktop;

/// <summary>
/// The moments of start-up, each as milliseconds since the process started: the runtime handing over to
/// the program, the game set up, the first scene built, the window open, the font, the shaders and the
/// sound device loaded, and the first frame drawn. They go to the log, and to the console when asked for.
/// </summary>
public sealed class StartupTimes
{
    private readonly long origin = Stopwatch.GetTimestamp();
    private readonly double runtimeMilliseconds;
    private readonly List<(string Phase, double At)> marks = new();

    public StartupTimes()
    {
        using var process = Process.GetCurrentProcess();
        runtimeMilliseconds = Math.Max(0.0, (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds);
        marks.Add(("runtime", runtimeMilliseconds));
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => runtimeMilliseconds + Stopwatch.GetElapsedTime(origin).TotalMilliseconds;

    public IReadOnlyList<(string Phase, double At)> Marks => marks;

    /// <summary>Notes that a phase of start-up is over.</summary>
    public void Mark(string phase) => marks.Add((phase, Now));

    /// <summary>One line: each phase with the moment it ended and, in brackets, how long it took.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("Start-up:");
        var previous = 0.0;
        foreach (var (phase, at) in marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {phase} {at:0} ms (+{at - previous:0});");
            previous = at;
        }

        text.Length--;
        return text.Append('.').ToString();
    }
}

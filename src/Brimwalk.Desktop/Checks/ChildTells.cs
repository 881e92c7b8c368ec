using Brimwalk.Game.Checks;

namespace Brimwalk.Desktop.Checks;

/// <summary>What a child game of the save crash test told on its output before it was killed.</summary>
internal sealed class ChildTells : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<string> errors = new();

    /// <summary>Set once the child has told of its first save.</summary>
    public ManualResetEventSlim FirstSave { get; } = new();

    /// <summary>Set once the child has told of its second save, which leaves the first as the backup.</summary>
    public ManualResetEventSlim SecondSave { get; } = new();

    /// <summary>Set once the child has told the progress it started from.</summary>
    public ManualResetEventSlim Started { get; } = new();

    public ProgressSnapshot? StartedFrom { get; private set; }

    public ProgressSnapshot? LastSaved { get; private set; }

    public int Saves { get; private set; }

    /// <summary>The sound setting the child last told of, and how many saves it told after that.</summary>
    public bool? Sound { get; private set; }

    public int SavesSinceSound { get; private set; }

    /// <summary>The sound setting the child told at its start.</summary>
    public bool? StartSound { get; private set; }

    public string Errors
    {
        get
        {
            lock (gate)
            {
                return string.Join(" | ", errors);
            }
        }
    }

    public void Output(string? line)
    {
        if (line is null)
        {
            return;
        }

        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var (word, rest) = space < 0 ? (line, string.Empty) : (line[..space], line[(space + 1)..]);
        lock (gate)
        {
            switch (word)
            {
                case SaveLoop.StartedWord when ProgressSnapshot.TryParseJson(rest, out var start):
                    StartedFrom = start;
                    Started.Set();
                    break;
                case SaveLoop.SavedWord when ProgressSnapshot.TryParseJson(rest, out var saved):
                    LastSaved = saved;
                    Saves++;
                    SavesSinceSound++;
                    FirstSave.Set();
                    if (Saves >= 2)
                    {
                        SecondSave.Set();
                    }

                    break;
                case SaveLoop.SoundWord when rest == SaveLoop.SoundText(true) || rest == SaveLoop.SoundText(false):
                    Sound = rest == SaveLoop.SoundText(true);
                    StartSound ??= Sound;
                    SavesSinceSound = 0;
                    break;
            }
        }
    }

    public void Error(string? line)
    {
        if (line is not null)
        {
            lock (gate)
            {
                errors.Add(line);
            }
        }
    }

    public void Dispose()
    {
        FirstSave.Dispose();
        SecondSave.Dispose();
        Started.Dispose();
    }
}

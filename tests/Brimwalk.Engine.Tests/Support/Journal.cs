namespace Brimwalk.Engine.Tests;

/// <summary>The calls the engine made to test components, in order, as "label.Event" lines.</summary>
internal sealed class Journal
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Note(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    /// <summary>The lines without the per-frame calls, which would drown the transitions a test looks at.</summary>
    public List<string> Transitions()
    {
        var result = new List<string>();
        foreach (var line in lines)
        {
            if (!line.EndsWith(".Update", StringComparison.Ordinal) && !line.EndsWith(".LateUpdate", StringComparison.Ordinal))
            {
                result.Add(line);
            }
        }

        return result;
    }

    public int Count(string line)
    {
        var count = 0;
        foreach (var entry in lines)
        {
            if (entry == line)
            {
                count++;
            }
        }

        return count;
    }
}

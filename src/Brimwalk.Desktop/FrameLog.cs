using System.Diagnostics;
using System.Globalization;
using Brimwalk.Game.Core;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Run;

namespace Brimwalk.Desktop;

/// <summary>
/// Records every frame's cost and what the game was doing in it (the run's state, the level, the loaded
/// screens, the collections and the bytes the main thread allocated), and writes them as a table when the
/// game ends. The frames are kept in arrays made up front, so that recording them disturbs neither the
/// frame times nor the allocations it measures.
/// </summary>
public sealed class FrameLog : IFrameWatcher
{
    /// <summary>An hour of frames at 60 a second; frames past it are counted but not kept.</summary>
    public const int Capacity = 216_000;

    private readonly World world;
    private readonly string path;
    private readonly long[] starts = new long[Capacity];
    private readonly float[] gameMs = new float[Capacity];
    private readonly float[] drawMs = new float[Capacity];
    private readonly long[] allocated = new long[Capacity];
    private readonly byte[] collections = new byte[Capacity];
    private readonly byte[] state = new byte[Capacity];
    private readonly byte[] scenes = new byte[Capacity];
    private readonly int[] levels = new int[Capacity];
    private readonly long origin = Stopwatch.GetTimestamp();
    private int count;
    private int dropped;
    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private int lastGen0 = GC.CollectionCount(0);
    private int lastGen1 = GC.CollectionCount(1);
    private int lastGen2 = GC.CollectionCount(2);

    public FrameLog(World world, string path)
    {
        this.world = world;
        this.path = path;
    }

    public bool Frame(long frameStart, long gameEnd, long drawEnd, DrawCounts drawn)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var deepest = gen2 != lastGen2 ? 3 : gen1 != lastGen1 ? 2 : gen0 != lastGen0 ? 1 : 0;
        if (count == Capacity)
        {
            dropped++;
        }
        else
        {
            var i = count++;
            starts[i] = frameStart - origin;
            gameMs[i] = Milliseconds(gameEnd - frameStart);
            drawMs[i] = Milliseconds(drawEnd - gameEnd);
            allocated[i] = bytes - lastAllocated;
            collections[i] = (byte)deepest;
            state[i] = RunState();
            scenes[i] = LoadedScenes();
            levels[i] = Profile.Instance?.Level ?? 0;
        }

        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        (lastGen0, lastGen1, lastGen2) = (gen0, gen1, gen2);
        return true;
    }

    /// <summary>Writes the table; a file that cannot be written is said in the log and loses nothing else.</summary>
    public void Write()
    {
        try
        {
            using var writer = new StreamWriter(path);
            writer.WriteLine("frame\tat_ms\tgame_ms\tdraw_ms\ttotal_ms\talloc_bytes\tgc\tstate\tlevel\tscenes");
            var invariant = CultureInfo.InvariantCulture;
            for (var i = 0; i < count; i++)
            {
                writer.WriteLine(string.Create(
                    invariant,
                    $"{i}\t{Milliseconds(starts[i]):0.0}\t{gameMs[i]:0.000}\t{drawMs[i]:0.000}\t{gameMs[i] + drawMs[i]:0.000}\t{allocated[i]}\t{Generation(collections[i])}\t{StateName(state[i])}\t{levels[i]}\t{SceneNames(scenes[i])}"));
            }

            if (dropped > 0)
            {
                writer.WriteLine(string.Create(invariant, $"# {dropped} more frames were not kept"));
            }

            world.Log.Info($"The frame log of {count} frames is in {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The frame log could not be written to {path}: {e.Message}");
        }
    }

    private static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    private static string Generation(byte deepest) => deepest == 0 ? "-" : "gen" + (deepest - 1);

    private static byte RunState() => Gameplay.Instance?.stateManager.CurrentStateKey is Gameplay.GameState key ? (byte)(key + 1) : (byte)0;

    private static string StateName(byte value) => value == 0 ? "-" : ((Gameplay.GameState)(value - 1)).ToString();

    private byte LoadedScenes()
    {
        var loaded = world.Scenes;
        var mask = 0;
        for (var i = 0; i < loaded.LoadedCount; i++)
        {
            var index = loaded.GetLoadedAt(i).BuildIndex;
            if (index is >= 0 and < 8)
            {
                mask |= 1 << index;
            }
        }

        return (byte)mask;
    }

    private static string SceneNames(byte mask)
    {
        var names = new List<string>();
        foreach (var scene in Enum.GetValues<SceneID>())
        {
            if ((mask & (1 << (int)scene)) != 0)
            {
                names.Add(scene.ToString());
            }
        }

        return string.Join(',', names);
    }
}

using Brimwalk.Game.Checks;
using Brimwalk.Game.Run;
using Raylib_cs;

namespace Brimwalk.Desktop.Checks;

/// <summary>
/// Counts every drawn frame of a window from its first: the run on the first level to its end, its
/// result screen, the change to the next level and that level's first frames of play, each with its wall
/// and processor time, bytes and place (the ledger). Also keeps what the scene drew in the first run's
/// play after the warm-up, and once, mid-run, reads what share of the window the world covers, for the
/// floor scene to be built from.
/// </summary>
internal sealed class DrawnRunWatcher : IFrameWatcher
{
    private readonly World world;
    private readonly int warmUp;
    private readonly int nextLevelFrames;
    private Gameplay? firstRun;
    private Gameplay? nextRun;
    private int played;
    private int nextPlayed;
    private int between;
    private long lastCpu = -1;
    private long lastBytes;
    private long calls;
    private long vertices;
    private long triangles;
    private int counted;
    private bool probing;
    private long inputCpu;
    private long inputEnd;
    private long playerCpu;
    private long playerWall;
    private long tickWall;

    public DrawnRunWatcher(World world, int capacity, int warmUpFrames, int nextLevelFrames)
    {
        this.world = world;
        warmUp = warmUpFrames;
        this.nextLevelFrames = nextLevelFrames;
        Ledger = new FrameLedger(capacity);
    }

    public FrameLedger Ledger { get; }

    /// <summary>The ledger's first frame after the first run's warm-up; -1 until then.</summary>
    public int WarmFrom { get; private set; } = -1;

    /// <summary>The frame the screen was read in: left out of the means, since reading the screen back costs it.</summary>
    public int ProbeFrame { get; private set; } = -1;

    /// <summary>The share of the window's pixels the world's surfaces cover, from 0 to 1; NaN until read.</summary>
    public double Covered { get; private set; } = double.NaN;

    /// <summary>The first level's number and whether its run reached its end and the next one started.</summary>
    public int FirstLevel { get; private set; }

    public bool ReachedNextLevel => nextRun is not null;

    /// <summary>What the scene drew in a frame of the first run's play after the warm-up, on average.</summary>
    public DrawCounts MeanDrawn => counted == 0
        ? default
        : new DrawCounts((int)(calls / counted), (int)(vertices / counted), (int)(triangles / counted));

    /// <summary>The built-in player's share of a counted frame, its choice of input (wall and main-thread processor milliseconds), which a person at the controls does not cost.</summary>
    public (double Wall, double Cpu) MeanPlayer => counted == 0
        ? default
        : (playerWall * 1000d / System.Diagnostics.Stopwatch.Frequency / counted, playerCpu / 1_000_000d / counted);

    /// <summary>The game's own frame (World.Tick) in a counted frame, wall milliseconds.</summary>
    public double MeanTick => counted == 0 ? 0d : tickWall * 1000d / System.Diagnostics.Stopwatch.Frequency / counted;

    public void InputRead()
    {
        inputEnd = FrameMeter.Now;
        var cpu = ThreadClock.Nanoseconds();
        inputCpu = lastCpu < 0 || cpu < 0 ? 0 : cpu - lastCpu;
    }

    public bool Frame(long frameStart, long gameEnd, long drawEnd, DrawCounts drawn)
    {
        var cpu = ThreadClock.Nanoseconds();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var run = Gameplay.Instance;
        if (firstRun is null && run is not null)
        {
            firstRun = run;
            FirstLevel = FramePlace.CurrentLevel;
        }
        else if (run is not null && run != firstRun && nextRun is null)
        {
            nextRun = run;
        }

        Ledger.Add(world, drawEnd - frameStart, lastCpu < 0 || cpu < 0 ? -1 : cpu - lastCpu, lastCpu < 0 ? 0 : bytes - lastBytes);
        if (run is { IsPlaying: true } && run == firstRun)
        {
            if (++played == warmUp)
            {
                WarmFrom = Ledger.Count;
            }
            else if (played > warmUp && Ledger.Count - 1 != ProbeFrame)
            {
                calls += drawn.Calls;
                vertices += drawn.Vertices;
                triangles += drawn.Triangles;
                playerCpu += inputCpu;
                playerWall += inputEnd - frameStart;
                tickWall += gameEnd - inputEnd;
                counted++;
            }
        }

        if (run is { IsPlaying: true } && run == nextRun)
        {
            nextPlayed++;
        }
        else if (played > 0 && run is not { IsPlaying: true })
        {
            between++;
        }

        // Measured last, so that what the watcher itself allocates falls out of the next frame's count.
        lastCpu = ThreadClock.Nanoseconds();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        return nextPlayed < nextLevelFrames && !Ledger.IsFull && between < WholeRun.MostFramesBetweenRuns;
    }

    public void SceneDrawn()
    {
        // Read once, well into the first run, where the road and its scenery fill the view as in play.
        if (!double.IsNaN(Covered) || played != warmUp * 2 || probing)
        {
            return;
        }

        probing = true;
        ProbeFrame = Ledger.Count;
        Covered = ReadCovered();
    }

    private unsafe double ReadCovered()
    {
        var sky = world.System<CameraRegistry>().Main is { Clear: CameraClear.Color } camera ? Colors.ToRaylib(camera.Background.WithAlpha(1f)) : Raylib_cs.Color.Black;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var colors = Raylib.LoadImageColors(image);
        var pixels = image.Width * image.Height;
        var covered = 0;
        for (var i = 0; i < pixels; i++)
        {
            var pixel = colors[i];
            if (Math.Abs(pixel.R - sky.R) + Math.Abs(pixel.G - sky.G) + Math.Abs(pixel.B - sky.B) > 6)
            {
                covered++;
            }
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return pixels == 0 ? double.NaN : (double)covered / pixels;
    }
}

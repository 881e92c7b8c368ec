using System.Diagnostics;

namespace Brimwalk.Engine.Timing;

/// <summary>
/// The share of each frame that work done ahead of need may take: the next level, the level generator's
/// templates. Everything of that kind in a frame draws on this one budget, so a frame that runs several
/// of them stays within it whichever asks first. A piece begun with time left runs to its end, so such
/// work is cut into pieces well under the budget, and the piece that runs over it is the frame's last.
/// A frame that has built a scene (a screen opening, the next run's scene) has spent its time already
/// and gives none. The clock is the stopwatch; a test puts its own in its place to say what each piece
/// costs.
/// </summary>
public sealed class WorkBudget : IWorldSystem
{
    /// <summary>The most of a frame given to work done ahead.</summary>
    public const double DefaultMilliseconds = 2.0;

    private World? world;
    private int frame = -1;
    private long started;
    private int sceneBuilt = -1;

    /// <summary>Reads the clock the budget is measured by, in ticks of <see cref="Frequency"/> a second.</summary>
    public Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>The ticks a second of <see cref="Clock"/>.</summary>
    public long Frequency { get; set; } = Stopwatch.Frequency;

    /// <summary>How much of a frame the work may take, in milliseconds.</summary>
    public double Milliseconds { get; set; } = DefaultMilliseconds;

    /// <summary>How many pieces of work have been let through in this frame.</summary>
    public int PiecesThisFrame { get; private set; }

    public void Attach(World world)
    {
        this.world = world;
        world.Scenes.SceneLoaded += SceneBuilt;
    }

    /// <summary>
    /// Whether one more piece of work may run in this frame; the first ask of a frame starts its budget.
    /// A caller that is told yes runs one piece and asks again before the next.
    /// </summary>
    public bool HasTime()
    {
        var now = Clock();
        var current = world!.Clock.FrameCount;
        if (current == sceneBuilt)
        {
            return false;
        }

        if (current != frame)
        {
            frame = current;
            started = now;
            PiecesThisFrame = 0;
        }
        else if ((now - started) * 1000d / Frequency >= Milliseconds)
        {
            return false;
        }

        PiecesThisFrame++;
        return true;
    }

    private void SceneBuilt(Scenes.Scene scene) => sceneBuilt = world!.Clock.FrameCount;
}

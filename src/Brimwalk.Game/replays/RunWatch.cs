using Brimwalk.Game.Elements;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Replays;

/// <summary>
/// Watches a run after each of its frames, the same way while it is recorded and while it is replayed:
/// the first frame after which it stands won or lost, with its gems, bodies and multiplier, the counts
/// as they stood after the latest frame, and a fingerprint every <see cref="CheckpointEvery"/> frames.
/// </summary>
public sealed class RunWatch
{
    /// <summary>Frames between two fingerprints: a second of play at the game's frame rate.</summary>
    public const int CheckpointEvery = 60;

    private ulong[] checkpoints = new ulong[4096];

    public ReplayEnd? Decided { get; private set; }

    /// <summary>A simulated ad covered the screen at some frame before the run's outcome.</summary>
    public bool AdBeforeOutcome { get; private set; }

    public int Checkpoints { get; private set; }

    private int LastFrame { get; set; }

    private int LastGems { get; set; }

    private int LastBodies { get; set; }

    private int LastMultiplier { get; set; } = 1;

    public ulong CheckpointAt(int index) => checkpoints[index];

    public void Clear()
    {
        Decided = null;
        AdBeforeOutcome = false;
        Checkpoints = 0;
        (LastFrame, LastGems, LastBodies, LastMultiplier) = (0, 0, 0, 1);
    }

    /// <summary>Looks at the run after its frame-th frame (counted from 1); a new fingerprint when one is due.</summary>
    public void After(int frame)
    {
        var run = Gameplay.Instance;
        LastFrame = frame;
        AdBeforeOutcome |= Decided is null && World.Current is { } world && AdView.OnScreen(world) is not null;
        if (run is not null)
        {
            LastGems = run.EarnedGem;
            LastBodies = run.Character?.BodyCount ?? 0;
            LastMultiplier = BonusCoinElement.XCount;
            if (Decided is null && (run.IsWon || run.stateManager.CurrentStateKey is Gameplay.GameState.Lose))
            {
                Decided = new ReplayEnd(run.IsWon ? ReplayEnd.Won : ReplayEnd.Lost, frame, LastGems, LastBodies, LastMultiplier);
            }
        }

        if (frame % CheckpointEvery == 0)
        {
            if (Checkpoints == checkpoints.Length)
            {
                Array.Resize(ref checkpoints, checkpoints.Length * 2);
            }

            checkpoints[Checkpoints++] = RunFingerprint.Of(run);
        }
    }

    /// <summary>The run's end: its outcome when it had one, else how it stood after its last frame.</summary>
    public ReplayEnd End => Decided ?? new ReplayEnd(ReplayEnd.Unfinished, LastFrame, LastGems, LastBodies, LastMultiplier);

    public ulong[] CheckpointList() => checkpoints.AsSpan(0, Checkpoints).ToArray();
}

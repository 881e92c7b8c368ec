using System.Globalization;

namespace Brimwalk.Game.Generation;

/// <summary>How one level went for the built-in player.</summary>
/// <param name="Name">"Level 12", or "Generated 3" for a level beyond the catalogue.</param>
/// <param name="Won">The run reached its win.</param>
/// <param name="Landed">The win came with the landing on the finish stage, not by flying past the last balloon.</param>
/// <param name="Balloons">The multiplier balloons of the level's finish.</param>
/// <param name="BodiesAtFinish">The bodies the snake had when it reached the level's last segment (or when the run ended before it).</param>
/// <param name="XCount">The finish multiplier the run ended with.</param>
/// <param name="Gems">The gems the run earned.</param>
/// <param name="Frames">The frames the run took from the tap that started it.</param>
/// <param name="Problem">Why the level did not load, for a level that was never played; null for a level that was.</param>
/// <param name="Fault">The frame and the exception that stopped the run, for a run the game's own code broke, or the first error the game logged while it played; null otherwise.</param>
public readonly record struct LevelReport(string Name, bool Won, bool Landed, int Balloons, int BodiesAtFinish, int XCount, int Gems, int Frames, string? Problem = null, string? Fault = null)
{
    /// <summary>A level that could not be played because it does not load.</summary>
    public static LevelReport NotLoaded(string name, string problem) => new(name, false, false, 0, 0, 0, 0, 0, problem);

    /// <summary>A run that the game's code broke off with an exception at a frame.</summary>
    public static LevelReport Faulted(string name, int frame, Exception error)
        => new(name, false, false, 0, 0, 0, 0, frame, Fault: string.Create(CultureInfo.InvariantCulture, $"failed at frame {frame}: {error.GetType().Name}: {error.Message}"));

    /// <summary>The fewest bodies the snake held from the start of the run to the level's last segment: how near the run came to losing.</summary>
    public int FewestBodies { get; init; }

    /// <summary>How far along the level's road a lost run ended, from 0 to 1.</summary>
    public float Reached { get; init; }

    /// <summary>What the level held as the run began; none for a level that was never played.</summary>
    public LevelContents? Contents { get; init; }

    /// <summary>
    /// Won as a level is meant to be: on the finish stage. A snake with bodies left after the last balloon
    /// wins without the stage, which says the finish has too few balloons for what the road brings.
    /// </summary>
    public bool Passed => Problem is null && Fault is null && Won && (Landed || Balloons == 0);

    public override string ToString() => Problem is not null
        ? $"{Name}: does not load: {Problem}"
        : Fault is not null ? $"{Name}: {Fault}"
        : string.Create(CultureInfo.InvariantCulture, $"{Name}: {Outcome}, {BodiesAtFinish} bodies at the finish for {Balloons} balloons, X{XCount}, {Gems} gems, {FewestBodies} bodies at the fewest{WhereLost}");

    private string WhereLost => Won ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", ended {Reached * 100f:0}% of the way along");

    private string Outcome => !Won ? "lost" : Landed ? "won on the stage" : "won past the last balloon";
}

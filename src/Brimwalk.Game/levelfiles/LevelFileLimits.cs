namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// How large a level file may be, and every number and count in it. Each bound lies far beyond the
/// largest the game's own sixty levels, its development levels and the generator's templates reach (the
/// figure in brackets), so that no real level meets one; a file past one is a typing slip or damage, and
/// building it would take minutes or gigabytes.
/// </summary>
public static class LevelFileLimits
{
    /// <summary>The most bytes a level file may hold (15 KB).</summary>
    public const long MostBytes = 1L << 20;

    /// <summary>The largest number, either way, anywhere in a file: a coordinate, a distance, a time (520).</summary>
    public const float LargestNumber = 100_000f;

    /// <summary>The largest whole number, either way, anywhere in a file (60).</summary>
    public const int LargestWholeNumber = 100_000;

    /// <summary>The most entries of any one list: points, keys of a curve, colours, counts (34).</summary>
    public const int LongestList = 1_000;

    /// <summary>The most bodies a level may start with; every one is a figure on the road (20).</summary>
    public const int MostStartingBodies = 1_000;

    /// <summary>The most segments of a level; each carries its decoration in every theme (6).</summary>
    public const int MostSegments = 100;

    /// <summary>The most elements on one segment, the members of its groups counted (134; the benchmark's stress level 300).</summary>
    public const int MostElementsPerSegment = 1_000;

    /// <summary>The most elements of a level in all (245).</summary>
    public const int MostElements = 2_000;

    /// <summary>How deep groups may nest inside groups (1).</summary>
    public const int DeepestGroups = 8;

    /// <summary>
    /// The longest a segment may be, in world units: a road, a flight or a finish (555). A segment is laid
    /// out and decorated every half unit along its length.
    /// </summary>
    public const float LongestSegment = 10_000f;

    /// <summary>The longest a level may be, all its segments together (2,544).</summary>
    public const float LongestLevel = 50_000f;

    /// <summary>
    /// The most a road's points times its reach may come to (3,944). The reach is the road's length, or
    /// the distance of its farthest point from where it starts if that is more: each corner is rounded by
    /// a curve sampled as finely as the corner is far from the road's start, so many corners far out cost
    /// minutes where a few cost nothing.
    /// </summary>
    public const float MostRoadReach = 250_000f;

    /// <summary>The most multiplier balloons of a finish (60); from the 61st on they are out of reach anyway.</summary>
    public const int MostMultipliers = 500;
}

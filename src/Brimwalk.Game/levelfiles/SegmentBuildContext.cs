using System.Globalization;
using Brimwalk.Game.Content;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.LevelFiles;

/// <summary>What a segment builder knows about the level it builds for, and how it asks for steps that need the finished chain.</summary>
public sealed class SegmentBuildContext
{
    private readonly List<Action> chainedSteps = new();

    internal SegmentBuildContext(EnvironmentTheme theme, int segmentCount, LevelLooks looks = LevelLooks.Whole)
    {
        Theme = theme;
        SegmentCount = segmentCount;
        Looks = looks;
    }

    /// <summary>How much of its looks the segment is built with.</summary>
    public LevelLooks Looks { get; }

    /// <summary>The level's theme, for the colours a segment shows before the level first runs.</summary>
    public EnvironmentTheme Theme { get; }

    /// <summary>
    /// The level is built to follow a road put in front of it (the level generator's), so its first
    /// segment has a segment before it.
    /// </summary>
    public bool FollowsARoad { get; internal init; }

    /// <summary>The place of the segment being built, from 0.</summary>
    public int Index { get; internal set; }

    public int SegmentCount { get; }

    /// <summary>How long the segments built so far are together.</summary>
    public float LevelLength { get; private set; }

    /// <summary>
    /// Counts a segment's length towards the level's, before the segment is built along it: a level
    /// longer than <see cref="LevelFileLimits.LongestLevel"/> is refused at the member that takes it past.
    /// </summary>
    public void AddLength(LevelValues values, string member, float length)
    {
        ArgumentNullException.ThrowIfNull(values);
        LevelLength += length;
        if (!(LevelLength <= LevelFileLimits.LongestLevel))
        {
            throw values.Error(member, string.Create(
                CultureInfo.InvariantCulture,
                $"takes the level to {LevelLength:0} units; a level is at most {LevelFileLimits.LongestLevel:0} units along all its segments"));
        }
    }

    /// <summary>
    /// Runs a step once every segment is built, its elements are in place and the chain is laid, as the
    /// level editor does after a change: placing elements along a road, spreading them over a flight.
    /// </summary>
    public void WhenChained(Action step) => chainedSteps.Add(step);

    internal void RunChainedSteps()
    {
        foreach (var step in chainedSteps)
        {
            step();
        }
    }
}

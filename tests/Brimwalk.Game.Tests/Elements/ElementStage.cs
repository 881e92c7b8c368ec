using System.Globalization;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Tests.Snake;

namespace Brimwalk.Game.Tests.Elements;

/// <summary>A run of the real snake on a straight road holding the elements under test, written as a level file would have them.</summary>
internal static class ElementStage
{
    /// <summary>A run over a 200-unit road whose elements are the given level-file entries; the snake starts 6 units in.</summary>
    public static SnakeRun Run(string elements, int bodies = 3, float speed = 10f)
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $$"""{ "snakeLength": 0, "segments": [ { "kind": "road", "speed": {{speed}}, "points": [[0, 0, 0], [0, 0, 200]], "elements": [ {{elements}} ] } ] }""");
        var run = new SnakeRun(bodies: bodies, levelText: text);
        run.Gameplay.character = run.Snake;
        return run;
    }

    /// <summary>The first element of a kind on the run's level.</summary>
    public static T Find<T>(this SnakeRun run)
        where T : Element
        => run.Level.Node.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"The level has no {typeof(T).Name}.");

    /// <summary>Keeps the head at a sideways offset, as a held drag would; the bodies follow it into that lane.</summary>
    public static void HoldLane(this SnakeRun run, float x) => run.Snake.laneTime = x;

    public static int SoundCount(this SnakeRun run, string clip)
    {
        var count = 0;
        foreach (var (played, _) in run.Sounds)
        {
            count += played == clip ? 1 : 0;
        }

        return count;
    }
}

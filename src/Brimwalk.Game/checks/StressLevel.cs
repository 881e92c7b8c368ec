using System.Globalization;
using System.Text;

namespace Brimwalk.Game.Checks;

/// <summary>
/// The heaviest level the benchmark plays: a snake that starts with 100 bodies on one long road holding
/// 300 elements, every kind that moves or collects among them, and the finish flight at its end. Built
/// as a level file's text, so that it loads the way every level does.
/// </summary>
public static class StressLevel
{
    public const int Bodies = 100;
    public const int Elements = 300;
    public const string Name = "stress";

    private const float FirstElement = 20f;
    private const float Spacing = 3.2f;

    // A pattern of ten that keeps a lane open past every obstacle, so that a long snake can get through
    // it, and gives a little more than it takes, so that the snake stays above its hundred.
    private static readonly string[] Pattern =
    {
        """{ "kind": "coin", "position": P, "x": -2 }""",
        """{ "kind": "coin", "position": P, "x": 0 }""",
        """{ "kind": "simpleObstacle", "position": P, "x": -2, "width": 1 }""",
        """{ "kind": "baby", "position": P, "x": 2 }""",
        """{ "kind": "coin", "position": P, "x": 2 }""",
        """{ "kind": "patrolObstacle", "position": P, "start": [-2.5, 0, 0], "end": [-1.2, 0, 0], "time": 1.5 }""",
        """{ "kind": "coin", "position": P, "x": 0.5 }""",
        """{ "kind": "simpleObstacle", "position": P, "x": 2, "width": 1 }""",
        """{ "kind": "coin", "position": P, "x": -1 }""",
        """{ "kind": "kicker", "position": P, "x": 0 }""",
    };

    public static string Json()
    {
        var length = FirstElement + (Elements * Spacing) + 30f;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $$"""{ "snakeLength": {{Bodies}}, "theme": "BlueCity", "segments": [ { "kind": "road", "speed": 12, "points": [[0, 0, 0], [0, 0, {{length / 2f:0}}], [12, 0, {{(length / 2f) + 40f:0}}], [12, 0, {{length + 40f:0}}]], "elements": [""");
        for (var i = 0; i < Elements; i++)
        {
            var position = (FirstElement + (i * Spacing)).ToString("0.0", CultureInfo.InvariantCulture);
            text.Append(i == 0 ? "\n" : ",\n").Append(Pattern[i % Pattern.Length].Replace("P", position, StringComparison.Ordinal));
        }

        text.Append("""
            ] },
            { "kind": "finish", "speed": 10, "length": 100, "flyHeight": 3, "flyCurve": [[0, 0], [0.2, 1], [1, 1]], "multipliers": 10 } ] }
            """);
        return text.ToString();
    }
}

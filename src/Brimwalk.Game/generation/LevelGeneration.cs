using Brimwalk.Game.Elements;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// One generated level, made a step at a time so it can be spread over frames: the templates drawn, the
/// road and the level template decorated in the road's theme a station at a time (the first time that
/// theme meets them), the template copied, the road laid out, a colour group or a pattern a step, then the mega
/// kicker and the links. Every step draws from the world's random numbers in the order a level made at
/// once draws them, so a level made over many frames, with the same numbers to draw, is the same level.
/// </summary>
public sealed class LevelGeneration
{
    private readonly ElementAnalysis generator;
    private readonly float difficulty;
    private readonly IEnumerator<bool> steps;
    private Level? level;

    internal LevelGeneration(ElementAnalysis generator, float difficulty)
    {
        this.generator = generator;
        this.difficulty = difficulty;
        steps = Steps().GetEnumerator();
    }

    /// <summary>The level, once the last step is done.</summary>
    public Level? Result { get; private set; }

    /// <summary>The level made so far, for a caller that gives it up half-way and destroys it.</summary>
    public Level? Partial => level;

    /// <summary>Takes the next step; true once the level is done.</summary>
    public bool Step()
    {
        if (Result is not null)
        {
            return true;
        }

        if (steps.MoveNext())
        {
            return false;
        }

        steps.Dispose();
        Result = level;
        return true;
    }

    private IEnumerable<bool> Steps()
    {
        generator.ReadyTemplates();
        var (template, drawnRoad, theme) = generator.DrawTemplates();
        foreach (var part in generator.Undressed(template, drawnRoad, theme))
        {
            while (!part.PrepareDecoration(theme))
            {
                yield return false;
            }

            part.Decorate(theme);
            yield return false;
        }

        level = generator.CopyTemplate(template);
        yield return false;
        var road = generator.CopyRoad(level, drawnRoad);
        yield return false;

        // The fill counts the road before the first pattern too: counted from the first pattern on, the
        // last one could run up to that far past the road's end, where its elements would pile up on
        // the mega kicker.
        var picker = ElementAnalysis.NewPicker();
        var list = new List<Element>();
        var groups = generator.DrawColorGroups();
        var colored = 0f;
        for (var i = 0; i < groups; i++)
        {
            generator.AddColorGroup(road, list, ref colored);
            yield return false;
        }

        var total = ElementAnalysis.FirstPatternPosition + colored;
        while (!generator.FillOne(road, list, ref total, difficulty, picker))
        {
            yield return false;
        }

        generator.Place(road, list);
        yield return false;
        generator.FinishLevel(level, road, theme);
    }
}

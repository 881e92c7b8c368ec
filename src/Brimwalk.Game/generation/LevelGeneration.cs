using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// One generated level, made a step at a time so it can be spread over frames: the level template copied
/// in its road's theme, the road laid out, its patterns, then the mega kicker and the links. Every step
/// draws from the world's random numbers in the order a level made at once draws them, so a level made
/// over many frames, with the same numbers to draw, is the same level.
/// </summary>
public sealed class LevelGeneration
{
    private readonly ElementAnalysis generator;
    private readonly float difficulty;
    private int step;
    private Level? level;
    private GroupPath? road;
    private int drawnRoad;
    private EnvironmentTheme theme;

    internal LevelGeneration(ElementAnalysis generator, float difficulty)
    {
        this.generator = generator;
        this.difficulty = difficulty;
    }

    /// <summary>The level, once the last step is done.</summary>
    public Level? Result { get; private set; }

    /// <summary>The level made so far, for a caller that gives it up half-way and destroys it.</summary>
    public Level? Partial => level;

    /// <summary>Takes the next step; true once the level is done.</summary>
    public bool Step()
    {
        switch (step++)
        {
            case 0:
                generator.ReadyTemplates();
                (level, drawnRoad, theme) = generator.CopyLevelTemplate();
                return false;
            case 1:
                road = generator.CopyRoad(level!, drawnRoad);
                return false;
            case 2:
                generator.FillRoad(road!, difficulty);
                return false;
            default:
                generator.FinishLevel(level!, road!, theme);
                Result = level;
                return true;
        }
    }
}

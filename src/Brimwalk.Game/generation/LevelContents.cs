using Brimwalk.Game.Elements;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// What a level holds beyond its road of patterns, the things a player remembers a level by: a key for
/// the chest room, a flight, a brick wall, the jumping finish, and the theme it wears.
/// </summary>
public readonly record struct LevelContents(bool Key, bool Flight, bool BrickWall, bool JumpingFinish, EnvironmentTheme Theme)
{
    /// <summary>What a level holds as it starts, before the snake has taken or broken anything.</summary>
    public static LevelContents Of(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var flight = false;
        var jumpingFinish = false;
        foreach (var part in level.Node.GetComponentsInChildren<LevelPart>())
        {
            flight |= part is AirLine;
            jumpingFinish |= part is FinishLinePlus;
        }

        return new LevelContents(
            level.Node.GetComponentInChildren<KeyElement>() is not null,
            flight,
            level.Node.GetComponentInChildren<BreakObstacle>() is not null,
            jumpingFinish,
            level.theme);
    }
}

using Brimwalk.Game.Track;

namespace Brimwalk.Game.Generation;

/// <summary>
/// A generated level made ahead, asleep in the staging scene, for the player level it was made for. Its
/// values hang on where the random numbers stood when it was begun, so it is only the level the run
/// would make if the game's numbers stand there still: then the run takes it and draws as many numbers
/// as making it drew. Otherwise it is thrown away and the run makes its level as it would have anyway.
/// </summary>
public sealed class GeneratedLevelAhead : IWorldSystem
{
    private Level? level;
    private int number;
    private RngState from;
    private long draws;
    private float difficulty;

    public void Attach(World world)
    {
    }

    /// <summary>Whether a level made ahead for the player level is on offer.</summary>
    public bool Holds(int playerLevel) => level is not null && number == playerLevel;

    /// <summary>
    /// Offers a level made ahead for a player level, begun with the random numbers at from, whose making
    /// (its difficulty included) drew draws of them; a level offered before is thrown away.
    /// </summary>
    public void Offer(World world, int playerLevel, RngState from, long draws, Level made, float drawnDifficulty)
    {
        ArgumentNullException.ThrowIfNull(made);
        Discard(world);
        level = made;
        number = playerLevel;
        this.from = from;
        this.draws = draws;
        difficulty = drawnDifficulty;
    }

    /// <summary>
    /// The level on offer, when it is for the player level and the random numbers stand where it was
    /// begun; they are then drawn on past it. Any other offer is thrown away. The offer is over either way.
    /// </summary>
    public bool TryTake(World world, int playerLevel, out Level made, out float drawnDifficulty)
    {
        ArgumentNullException.ThrowIfNull(world);
        made = null!;
        drawnDifficulty = 0f;
        if (level is null)
        {
            return false;
        }

        if (number != playerLevel || world.Random.State != from || level.Node.IsDestroyed)
        {
            var why = number != playerLevel ? $"level {playerLevel} is asked for" : "random numbers were drawn since it was begun";
            world.Log.Debug($"The level generated ahead for level {number} is not played: {why}.");
            Discard(world);
            return false;
        }

        world.Random.Skip(draws);
        made = level;
        drawnDifficulty = difficulty;
        level = null;
        return true;
    }

    /// <summary>Throws away the level on offer, if any.</summary>
    public void Discard(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (level is not null)
        {
            world.DestroyImmediate(level.Node);
            level = null;
        }
    }
}

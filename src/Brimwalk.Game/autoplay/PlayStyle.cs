namespace Brimwalk.Game.Autoplay;

/// <summary>
/// How the built-in player plays: how slow its reactions are, and whether it steers at all. The default is
/// the instant player, who acts on what it sees in the same frame.
/// </summary>
/// <param name="Reaction">Seconds between seeing the road and the hand acting on what was seen.</param>
/// <param name="NoSteering">Taps to start a run and never touches the pointer again until the run is over.</param>
public readonly record struct PlayStyle(float Reaction = 0f, bool NoSteering = false)
{
    /// <summary>The slowest reaction a player is given: past two seconds nobody is playing the game any more.</summary>
    public const float MostReaction = 2f;

    public static PlayStyle Instant => default;
}

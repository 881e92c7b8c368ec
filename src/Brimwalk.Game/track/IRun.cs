namespace Brimwalk.Game.Track;

/// <summary>
/// What the level needs of the run controller: the run's forward speed, the gems earned in the run,
/// the win at the end of the last segment, and the snake it carries along the track.
/// </summary>
public interface IRun
{
    float Speed { get; set; }

    int EarnedGem { get; set; }

    ISnakeRoot? Snake { get; }

    void Win();
}

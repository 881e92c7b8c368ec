using System.Numerics;

namespace Brimwalk.Game.Track;

/// <summary>What the level needs of the snake: the root node it carries along the track and the body count it credits.</summary>
public interface ISnakeRoot
{
    /// <summary>The snake's root node; the level sets its pose on the current segment every frame.</summary>
    Node Node { get; }

    /// <summary>How many bodies the snake has now, the leader unit not counted.</summary>
    int BodyCount { get; }

    /// <summary>Places the root node at a world position.</summary>
    void MoveTo(Vector3 target);
}

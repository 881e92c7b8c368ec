namespace Brimwalk.Game.Autoplay;

/// <summary>What a thing on the road means to a player deciding where to run.</summary>
internal enum SeenKind
{
    /// <summary>Nothing to steer for or away from: a speed pad, the broad pad before the finish.</summary>
    Nothing,

    /// <summary>A character waiting to join the snake.</summary>
    Body,

    Gem,

    Key,

    /// <summary>A pad that throws the snake up.</summary>
    Pad,

    /// <summary>Anything that takes a body for every touch: keep out of it.</summary>
    Obstacle,

    /// <summary>A block sliding between two ends: keep out of its whole path.</summary>
    Patrol,

    /// <summary>A beam turning on a post: keep out of the circle it sweeps.</summary>
    Spin,

    /// <summary>A wall across the road that costs one body.</summary>
    Wall,

    /// <summary>A row of counting blocks: each lane costs its count.</summary>
    CountingRow,

    /// <summary>A finish multiplier: a body takes its gem if the head comes close enough.</summary>
    Balloon,
}

using Brimwalk.Game.Track;

namespace Brimwalk.Game.Run;

/// <summary>Builds a fresh level for the player levels beyond the authored catalogue.</summary>
public interface ILevelGenerator
{
    /// <summary>A new level of a difficulty from 0 (easiest) to 1; the caller parents it and initialises it.</summary>
    Level GenerateLevel(float difficulty);
}

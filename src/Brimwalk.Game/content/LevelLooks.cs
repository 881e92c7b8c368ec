namespace Brimwalk.Game.Content;

/// <summary>How much of a level's looks a level file is built with.</summary>
public enum LevelLooks
{
    /// <summary>Everything, as a level is played: meshes, paint and the decoration of the level's theme.</summary>
    Whole,

    /// <summary>
    /// Meshes and paint, but no decoration yet: each segment decorates a theme when it is first shown,
    /// or when it is asked to beforehand.
    /// </summary>
    Undecorated,

    /// <summary>Only the course, with the elements on it: for a file whose road only carries elements to be copied.</summary>
    CourseOnly,
}

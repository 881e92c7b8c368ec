namespace Brimwalk.Engine.Tweening;

/// <summary>How a rotation tween travels to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations; a target of 360 degrees is no turn at all.</summary>
    Shortest,

    /// <summary>Through the whole difference of the Euler angles; 0 to 360 degrees is one full turn.</summary>
    FullAngle,
}

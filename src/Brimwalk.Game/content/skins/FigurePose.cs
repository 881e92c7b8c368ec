using System.Numerics;

namespace Brimwalk.Game.Content;

/// <summary>
/// A pose of a skin's figure: the hips' lift from their rest place and the turn of each joint as Euler
/// angles in degrees. A hanging limb swings forward with a negative x angle and outward with a z angle
/// away from the body (negative on the left, positive on the right); a positive hip x angle leans forward.
/// </summary>
internal struct FigurePose
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Head;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;
}

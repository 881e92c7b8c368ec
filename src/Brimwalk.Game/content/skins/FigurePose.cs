using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>
/// A pose of a skin's figure: the hips' lift from their rest place and the turn of each joint as Euler
/// angles in degrees. A hanging limb swings forward with a negative x angle and outward with a z angle
/// away from the body (negative on the left, positive on the right), which raised far enough lifts it
/// over the head; a positive hip x angle leans forward. Raising arms always by z keeps blends between poses short.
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

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmLeft = Vector3.Lerp(a.ArmLeft, b.ArmLeft, t),
        ArmRight = Vector3.Lerp(a.ArmRight, b.ArmRight, t),
        LegLeft = Vector3.Lerp(a.LegLeft, b.LegLeft, t),
        LegRight = Vector3.Lerp(a.LegRight, b.LegRight, t),
    };
}

namespace Brimwalk.Engine.Tweening;

/// <summary>The vector properties of a node that tweens move.</summary>
internal enum NodeVector
{
    Position,
    LocalPosition,
    LocalScale,
}

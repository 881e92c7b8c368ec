using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content;

/// <summary>
/// The sparkles of a pickup: when the effect is switched on, its child sparkles burst outwards from its
/// centre, flash up and fade to nothing, and the effect removes itself once they are gone.
/// </summary>
public sealed class PickupBurst : Component
{
    /// <summary>Seconds from the burst to the end of the effect.</summary>
    [Authored]
    public float lifetime = 0.7f;

    /// <summary>How far the sparkles fly out.</summary>
    [Authored]
    public float reach = 1.3f;

    protected override void OnEnable()
    {
        var count = Node.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var sparkle = Node.GetChild(i);
            var angle = MathF.Tau * i / count;
            var rise = i % 2 == 0 ? 0.9f : 0.35f;
            var away = new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle)) * reach;
            sparkle.LocalPosition = Vector3.Zero;
            sparkle.LocalScale = Vector3.Zero;
            sparkle.TweenLocalPosition(away, lifetime);
            Tween.Sequence()
                .Append(sparkle.TweenScale(1f, lifetime * 0.3f).SetEase(Ease.OutBack))
                .Append(sparkle.TweenScale(0f, lifetime * 0.7f).SetEase(Ease.InQuad));
        }

        World.Require().Destroy(Node, lifetime);
    }
}

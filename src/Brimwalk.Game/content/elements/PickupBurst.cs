using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>
/// The sparkles of a pickup: when the effect is switched on, its child sparkles burst outwards from its
/// centre, flash up and fade to nothing, and the effect removes itself once they are gone. The sparkles
/// are moved by the effect itself rather than by tweens, so that a pickup allocates nothing.
/// </summary>
public sealed class PickupBurst : Component
{
    /// <summary>The share of the lifetime the sparkles take to flash up; the rest they take to fade.</summary>
    private const float FlashShare = 0.3f;

    /// <summary>Seconds from the burst to the end of the effect.</summary>
    [Authored]
    public float lifetime = 0.7f;

    /// <summary>How far the sparkles fly out.</summary>
    [Authored]
    public float reach = 1.3f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place(0f);
        World.Destroy(Node, lifetime);
    }

    protected override void Update()
    {
        elapsed += World.Clock.DeltaTime;
        Place(lifetime > 0f ? Math.Min(elapsed / lifetime, 1f) : 1f);
    }

    /// <summary>Every sparkle where it is at a fraction of the effect's life.</summary>
    private void Place(float k)
    {
        var flight = Easing.Evaluate(Ease.OutQuad, k);
        var scale = k < FlashShare
            ? Easing.Evaluate(Ease.OutBack, k / FlashShare)
            : 1f - Easing.Evaluate(Ease.InQuad, (k - FlashShare) / (1f - FlashShare));
        var count = Node.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var rise = i % 2 == 0 ? 0.9f : 0.35f;
            var away = new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle)) * reach;
            var sparkle = Node.GetChild(i);
            sparkle.LocalPosition = away * flight;
            sparkle.LocalScale = new Vector3(scale);
        }
    }
}

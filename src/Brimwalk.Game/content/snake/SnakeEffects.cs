using System.Numerics;
using Brimwalk.Game.Snake;

namespace Brimwalk.Game.Content.Snake;

/// <summary>
/// Templates of the snake's three pooled effects. The burst is a spray of chunky bits with a spray of
/// sparks as its first child; the snake tints both with its skin's main colour. The markers are a
/// rising "+1" and a falling "-1" behind the count label, to be shown in the count label's frame a
/// little above its origin; gains or losses that come together count up in one marker.
/// </summary>
public static class SnakeEffects
{
    private static readonly Color Gain = new(0.55f, 1f, 0.35f);
    private static readonly Color Loss = new(1f, 0.3f, 0.28f);

    /// <summary>How far to the side of the snake's line the markers show, in the count label's frame.</summary>
    private const float MarkerSideways = 0.6f;

    /// <summary>How far behind the head the markers show, in the count label's frame: behind the label.</summary>
    private const float MarkerBehind = -4.8f;

    /// <summary>Where the snake holds a marker's frame above the origin of the count label's frame.</summary>
    private const float MarkerFrameHeight = 0.2f;

    /// <summary>The burst of a lost body; it switches itself off once its last particle is gone.</summary>
    public static Node BuildBurst(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.BuildTemplate(() =>
        {
            var root = new Node("ExplodeBaby");
            root.AddComponent<ParticleBurst>(b =>
            {
                b.Count = 22;
                b.Size = 0.2f;
                b.EndSize = 0.25f;
                b.Speed = 4.5f;
                b.SpeedJitter = 0.55f;
                b.Spread = 75f;
                b.Radius = 0.18f;
                b.Gravity = 11f;
                b.Drag = 1.2f;
                b.Lifetime = 0.9f;
                b.LifetimeJitter = 0.35f;
                b.ColorJitter = 0.2f;
                b.DeactivateWhenDone = true;
            });

            // The sparks die before the last bit does, so the whole effect is over when the bits are.
            var sparks = new Node("Sparks");
            sparks.SetParent(root, worldPositionStays: false);
            sparks.AddComponent<ParticleBurst>(b =>
            {
                b.Count = 16;
                b.Size = 0.08f;
                b.EndSize = 0.2f;
                b.Speed = 7f;
                b.SpeedJitter = 0.4f;
                b.Spread = 110f;
                b.Radius = 0.1f;
                b.Gravity = 3f;
                b.Drag = 2.5f;
                b.Lifetime = 0.5f;
                b.LifetimeJitter = 0.3f;
                b.ColorJitter = 0.4f;
            });
            return root;
        });
    }

    /// <summary>The "+1" of a gained body: it pops up under the count label, to the right, and rises as it fades.</summary>
    public static Node BuildIncreaseMarker(World world)
        => BuildMarker(world, "IncreaseAnimation", gain: true, Gain, MarkerSpot(1f, 0.8f), MarkerSpot(1f, 1.6f));

    /// <summary>The "-1" of a lost body: it appears under the count label, to the left, and sinks as it fades.</summary>
    public static Node BuildDecreaseMarker(World world)
        => BuildMarker(world, "DecreaseAnimation", gain: false, Loss, MarkerSpot(-1f, 1.6f), MarkerSpot(-1f, 0.8f));

    /// <summary>
    /// A point of a marker's glide in its own frame, which the snake holds a little above the head.
    /// The markers pass behind the count label, so on the screen they show under it and, like it, clear of
    /// all the snake is about to meet; a gain and a loss at once stand side by side, in the snake's own
    /// lane and clear of the numbers on the blocks of the lanes beside it.
    /// </summary>
    private static Vector3 MarkerSpot(float side, float height)
        => new(side * MarkerSideways, height - MarkerFrameHeight, MarkerBehind);

    private static Node BuildMarker(World world, string name, bool gain, Color color, Vector3 from, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.BuildTemplate(() =>
        {
            var root = new Node(name);
            var label = new Node("Label");
            label.SetParent(root, worldPositionStays: false);
            label.LocalPosition = from;
            var text = label.AddComponent<TextMesh>(t =>
            {
                t.Text = gain ? "+1" : "-1";
                t.Color = color;
                t.Size = 0.7f;
                t.Outline = new Color(0.1f, 0.1f, 0.15f, 0.85f);
            });
            root.AddComponent<CountMarker>(m =>
            {
                m.label = label;
                m.text = text;
                m.gain = gain;
                m.from = from;
                m.to = to;
                m.duration = 1f;
                m.color = color;
                m.outline = text.Outline;
            });
            return root;
        });
    }
}

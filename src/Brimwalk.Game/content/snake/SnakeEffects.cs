using System.Numerics;
using Brimwalk.Engine;

namespace Brimwalk.Game.Content;

/// <summary>
/// Templates of the snake's three pooled effects. The burst is a spray of chunky bits with a spray of
/// sparks as its first child; the snake tints both with its skin's main colour. The markers are a
/// rising "+1" and a falling "-1", to be shown in the head's frame a little above its origin.
/// </summary>
public static class SnakeEffects
{
    private static readonly Color Gain = new(0.55f, 1f, 0.35f);
    private static readonly Color Loss = new(1f, 0.3f, 0.28f);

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

    /// <summary>The "+1" of a gained body: it pops up over the leader and rises as it fades.</summary>
    public static Node BuildIncreaseMarker(World world)
        => BuildMarker(world, "IncreaseAnimation", "+1", Gain, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f));

    /// <summary>The "-1" of a lost body: it appears over the leader and sinks as it fades.</summary>
    public static Node BuildDecreaseMarker(World world)
        => BuildMarker(world, "DecreaseAnimation", "-1", Loss, new Vector3(0f, 1.9f, 0f), new Vector3(0f, 0.9f, 0f));

    private static Node BuildMarker(World world, string name, string caption, Color color, Vector3 from, Vector3 to)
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
                t.Text = caption;
                t.Color = color;
                t.Size = 0.55f;
                t.Outline = new Color(0.1f, 0.1f, 0.15f, 0.85f);
            });
            root.AddComponent<FloatingMarker>(m =>
            {
                m.label = label;
                m.text = text;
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

using System.Numerics;
using Brimwalk.Game.Core;
using Brimwalk.Game.Elements;

namespace Brimwalk.Game.Content.Finish;

/// <summary>
/// A multiplier balloon: a round balloon on a string above the snake's path, its label on the side the
/// camera sees, the gem it holds and the burst that plays when the gem is taken, both hidden, and a
/// reach wall across the whole road so a snake that misses the gem still meets the balloon.
/// </summary>
public static class BalloonPrefab
{
    /// <summary>Where the gem hangs, and the centre of the reach test, above the path.</summary>
    public const float GemHeight = 1.25f;

    private const float BalloonHeight = 1.6f;
    private static readonly Vector3 BalloonRadii = new(0.6f, 0.7f, 0.6f);
    private static readonly Color Knot = new(0.95f, 0.95f, 0.97f);

    // Made once for the process and shared by every world: built the same way every time and never changed after.
    private static readonly Lazy<Mesh> BalloonMesh = new(BuildBalloonMesh);
    private static readonly Lazy<Mesh> GemMesh = new(BuildGemMesh);

    /// <summary>A balloon in a colour of its own (a finish in play recolours it).</summary>
    public static BonusCoinElement Build(Color color)
    {
        var root = new Node("Multiplier");

        var balloon = new Node("Balloon");
        balloon.SetParent(root, worldPositionStays: false);
        balloon.AddComponent<MeshFilter>(f => f.SharedMesh = BalloonMesh.Value);
        var renderer = balloon.AddComponent<MeshRenderer>(r => r.Materials = new[]
        {
            new Material("Balloon", color) { Transparent = true },
            new Material("Balloon string", Color.White) { Transparent = true },
        });

        // The label goes with the balloon when it bursts.
        var label = new Node("Label");
        label.SetParent(balloon, worldPositionStays: false);
        label.LocalPosition = new Vector3(0f, BalloonHeight + 0.05f, -BalloonRadii.Z - 0.08f);
        var text = label.AddComponent<TextMesh>(t =>
        {
            t.Size = 0.5f;
            t.Color = Color.White;
            t.Outline = new Color(0.12f, 0.1f, 0.2f, 0.85f);
        });
        label.AddComponent<BillboardObject>();

        var gem = new Node("Gem");
        gem.SetParent(root, worldPositionStays: false);
        gem.LocalPosition = new Vector3(0f, GemHeight, 0f);
        gem.AddComponent<MeshFilter>(f => f.SharedMesh = GemMesh.Value);
        gem.AddComponent<MeshRenderer>(r => r.Material = new Material("Gem", Color.White));

        var fx = new Node("EarnCoinFx");
        fx.SetParent(root, worldPositionStays: false);
        fx.LocalPosition = new Vector3(0f, GemHeight, 0f);
        var burst = fx.AddComponent<ParticleBurst>(b =>
        {
            b.Count = 28;
            b.StartColor = color;
            b.Spread = 180f;
            b.Speed = 4f;
            b.SpeedJitter = 0.6f;
            b.Radius = 0.35f;
            b.Gravity = 3f;
            b.Drag = 1.5f;
            b.Lifetime = 0.9f;
            b.Size = 0.2f;
            b.EndSize = 0.2f;
            b.ColorJitter = 0.3f;
        });

        var reach = new Node("Reach") { Layer = GameConstanst.Element };
        reach.SetParent(root, worldPositionStays: false);
        reach.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Size = new Vector3(12f, 4f, 0.5f);
        });

        return root.AddComponent<BonusCoinElement>(m =>
        {
            m.model = gem;
            m.earnCoinFx = burst;
            m.textMesh = text;
            m.balloonRender = renderer;
        });
    }

    private static Mesh BuildBalloonMesh()
    {
        var skin = new ShapeMeshBuilder();
        var centre = new Vector3(0f, BalloonHeight, 0f);

        // Lighter towards the top, so the tint reads as a lit, glossy skin.
        Span<Vector2> profile = stackalloc Vector2[12];
        Span<Color> bands = stackalloc Color[11];
        for (var i = 0; i < profile.Length; i++)
        {
            var a = (-MathF.PI / 2f) + (MathF.PI * i / (profile.Length - 1));
            var (sin, cos) = MathF.SinCos(a);

            // A balloon narrows towards its knot.
            var narrowing = sin < 0f ? 1f + (0.25f * sin) : 1f;
            profile[i] = new Vector2(cos * BalloonRadii.X * narrowing, sin * BalloonRadii.Y);
        }

        profile[0] = new Vector2(0f, -BalloonRadii.Y);
        profile[^1] = new Vector2(0f, BalloonRadii.Y);
        for (var i = 0; i < bands.Length; i++)
        {
            var shade = 0.72f + (0.24f * i / (bands.Length - 1));
            bands[i] = new Color(shade, shade, shade);
        }

        using (skin.Push(centre))
        {
            skin.Lathe(profile, bands, segments: 16);
        }

        // A soft highlight on the side the camera sees.
        skin.Sphere(centre + new Vector3(-0.22f, 0.28f, -0.43f), new Vector3(0.12f, 0.16f, 0.06f), Color.White, 8, 4);

        var knot = new ShapeMeshBuilder();
        var bottom = BalloonHeight - BalloonRadii.Y;
        knot.Frustum(new Vector3(0f, bottom - 0.1f, 0f), 0.09f, 0.03f, 0.12f, Knot, 8);
        knot.Cylinder(new Vector3(0f, -0.4f, 0f), 0.018f, bottom + 0.32f, Knot, 5);
        return SubMeshes.Combine("Balloon", skin.ToMesh("Balloon skin"), knot.ToMesh("Balloon string"));
    }

    /// <summary>The same cut gem as the ones on the road, a little smaller.</summary>
    private static Mesh BuildGemMesh() => ElementParts.Model("Multiplier gem", builder => ElementShapes.Diamond(
        builder, Vector3.Zero, 0.3f, Color.FromHex("#E6FFFF"), Color.FromHex("#6FF6FF"), Color.FromHex("#16B9E6"), Color.FromHex("#FF5FC9")));
}

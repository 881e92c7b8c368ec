using System.Numerics;
using Brimwalk.Game.Run;

namespace Brimwalk.Game.Content.Finish;

/// <summary>
/// The finish stage: a white deck with a red carpet on a tall pedestal, a chequered arch the snake slides
/// through, stepped stands on both sides for the freed units, the multiplier in large gold letters, a
/// camera in front that looks back at the arriving snake, and confetti that goes off when it has arrived.
/// Its origin is where the snake's root comes to rest; the snake arrives along +Z.
/// </summary>
public static class FinishStagePrefab
{
    private const float DeckHalfWidth = 1.6f;
    private const float DeckBack = -13f;
    private const float DeckFront = 4f;
    private const float DeckDepth = 0.7f;
    private const float ArchZ = -2f;
    private const float ArchHeight = 4.6f;
    private const float ArchHalfWidth = 2f;

    private static readonly Color Deck = new(0.96f, 0.96f, 1f);
    private static readonly Color DeckSide = new(0.78f, 0.8f, 0.92f);
    private static readonly Color Carpet = new(0.88f, 0.12f, 0.25f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color StepLow = new(0.35f, 0.72f, 1f);
    private static readonly Color StepHigh = new(0.62f, 0.45f, 1f);
    private static readonly Color Pedestal = new(0.86f, 0.87f, 0.97f);
    private static readonly Color Chequer = new(0.12f, 0.12f, 0.16f);

    /// <summary>Stands for the freed units: (x from the centre, height of the stand's top), in the order they fill.</summary>
    private static readonly (float X, float Top)[] Stands = { (2.15f, 0.4f), (3.05f, 0.8f) };

    private static readonly float[] StandRows = { 2.5f, 1f, -0.5f };

    // Every run's stage is the same shape: made once a world, its mesh is neither built again nor sent
    // to the graphics card again in the frame that sets up each run.
    private static readonly WorldSlot<Mesh> Podiums = new();

    private static readonly Color[] ConfettiColors =
    {
        new(1f, 0.25f, 0.35f),
        new(1f, 0.85f, 0.2f),
        new(0.3f, 0.85f, 1f),
        new(0.45f, 1f, 0.4f),
        new(0.95f, 0.45f, 1f),
    };

    /// <summary>The stage as a node of the scene being built, hidden until a run lands on it.</summary>
    public static FinishStage Build()
    {
        var root = new Node("FinishStage");
        var podium = new Node("Podium");
        podium.SetParent(root, worldPositionStays: false);
        var mesh = Podiums.GetOrCreate(World.Require(), static _ => BuildPodium());
        podium.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        podium.AddComponent<MeshRenderer>(r => r.Material = new Material("Finish stage", Color.White));

        var points = new List<Node>();
        foreach (var (x, top) in Stands)
        {
            foreach (var z in StandRows)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var point = new Node($"BabyPoint {points.Count + 1}");
                    point.SetParent(root, worldPositionStays: false);
                    point.LocalPosition = new Vector3(side * x, top, z);
                    points.Add(point);
                }
            }
        }

        var label = new Node("XText");
        label.SetParent(root, worldPositionStays: false);
        label.LocalPosition = new Vector3(0f, 3.3f, 2.4f);

        // Text reads from behind its node; the stage's camera looks back along -Z.
        label.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var text = label.AddComponent<TextMesh>(t =>
        {
            t.Text = "X1";
            t.Size = 1.5f;
            t.Color = Gold;
            t.Outline = new Color(0.35f, 0.12f, 0.05f, 0.95f);
        });

        var cameraNode = new Node("FinishCamera");
        cameraNode.SetParent(root, worldPositionStays: false);
        cameraNode.LocalPosition = new Vector3(0f, 5f, 12.5f);
        cameraNode.LocalRotation = Rotations.LookRotation(new Vector3(0f, 1.2f, -2.5f) - cameraNode.LocalPosition, Vector3.UnitY);
        var camera = cameraNode.AddComponent<Camera>(c => c.FieldOfView = 60f);
        camera.Enabled = false;

        var confetti = new List<ParticleBurst>();
        var spots = new[]
        {
            new Vector3(-ArchHalfWidth, ArchHeight + 0.6f, ArchZ),
            new Vector3(ArchHalfWidth, ArchHeight + 0.6f, ArchZ),
            new Vector3(-3.5f, 1f, 3f),
            new Vector3(3.5f, 1f, 3f),
            new Vector3(0f, ArchHeight + 0.9f, ArchZ),
        };
        for (var i = 0; i < spots.Length; i++)
        {
            var node = new Node("Confetti");
            node.SetParent(root, worldPositionStays: false);
            node.LocalPosition = spots[i];
            var color = ConfettiColors[i % ConfettiColors.Length];
            confetti.Add(node.AddComponent<ParticleBurst>(b =>
            {
                b.PlayOnEnable = false;
                b.Count = 48;
                b.StartColor = color;
                b.ColorJitter = 0.25f;
                b.Spread = 30f;
                b.Speed = 9f;
                b.SpeedJitter = 0.5f;
                b.Radius = 0.2f;
                b.Gravity = 4f;
                b.Drag = 0.9f;
                b.Lifetime = 2.6f;
                b.LifetimeJitter = 0.35f;
                b.Size = 0.17f;
                b.EndSize = 0.6f;
            }));
        }

        var stage = root.AddComponent<FinishStage>(s =>
        {
            s.babyPoints = points.ToArray();
            s.finishCamera = camera;
            s.xText = text;
            s.confetti = confetti.ToArray();
        });
        return stage;
    }

    private static Mesh BuildPodium()
    {
        var builder = new ShapeMeshBuilder();
        var length = DeckFront - DeckBack;
        var middleZ = (DeckFront + DeckBack) * 0.5f;

        builder.Box(new Vector3(0f, -DeckDepth * 0.5f, middleZ), new Vector3(DeckHalfWidth * 2f, DeckDepth, length), Deck);
        builder.Box(new Vector3(0f, -DeckDepth - 0.15f, middleZ), new Vector3((DeckHalfWidth * 2f) - 0.3f, 0.3f, length - 0.3f), DeckSide);
        builder.Box(new Vector3(0f, 0.015f, middleZ), new Vector3(1.3f, 0.03f, length - 0.4f), Carpet);
        foreach (var side in new[] { -1f, 1f })
        {
            builder.Box(new Vector3(side * DeckHalfWidth, -0.3f, middleZ), new Vector3(0.16f, 0.72f, length + 0.02f), Gold);
        }

        builder.Box(new Vector3(0f, -0.3f, DeckFront), new Vector3((DeckHalfWidth * 2f) + 0.16f, 0.72f, 0.16f), Gold);
        builder.Box(new Vector3(0f, -0.3f, DeckBack), new Vector3((DeckHalfWidth * 2f) + 0.16f, 0.72f, 0.16f), Gold);

        // The stands for the freed units, stepping up away from the carpet.
        for (var s = 0; s < Stands.Length; s++)
        {
            var (x, top) = Stands[s];
            var color = s == 0 ? StepLow : StepHigh;
            var height = top + DeckDepth;
            foreach (var side in new[] { -1f, 1f })
            {
                builder.Box(new Vector3(side * x, top - (height * 0.5f), 0.5f), new Vector3(0.9f, height, 5.4f), color);
                builder.Box(new Vector3(side * x, top + 0.01f, 3.2f), new Vector3(0.92f, 0.04f, 0.1f), Gold);
            }
        }

        builder.Frustum(new Vector3(0f, -34f, middleZ * 0.5f), 4.5f, 1.9f, 34f - DeckDepth - 0.3f, Pedestal, 20);
        builder.Cylinder(new Vector3(0f, -DeckDepth - 0.5f, middleZ * 0.5f), 2.1f, 0.25f, Gold, 20);

        // The arch the snake slides through, with its chequered banner on both faces.
        foreach (var side in new[] { -1f, 1f })
        {
            builder.Box(new Vector3(side * ArchHalfWidth, ArchHeight * 0.5f, ArchZ), new Vector3(0.35f, ArchHeight, 0.35f), Gold);
            builder.Sphere(new Vector3(side * ArchHalfWidth, ArchHeight + 0.55f, ArchZ), 0.28f, Gold, 10, 6);
        }

        builder.Box(new Vector3(0f, ArchHeight, ArchZ), new Vector3((ArchHalfWidth * 2f) + 0.35f, 0.62f, 0.3f), Deck);
        const int squares = 10;
        var square = ((ArchHalfWidth * 2f) - 0.1f) / squares;
        for (var i = 0; i < squares; i++)
        {
            var x = -ArchHalfWidth + 0.05f + (square * (i + 0.5f));
            for (var row = 0; row < 2; row++)
            {
                if ((i + row) % 2 == 0)
                {
                    var y = ArchHeight - 0.14f + (row * 0.28f);
                    builder.Box(new Vector3(x, y, ArchZ + 0.16f), new Vector3(square, 0.28f, 0.02f), Chequer);
                    builder.Box(new Vector3(x, y, ArchZ - 0.16f), new Vector3(square, 0.28f, 0.02f), Chequer);
                }
            }
        }

        return builder.ToMesh("Finish stage");
    }
}

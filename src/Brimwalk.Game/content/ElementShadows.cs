using System.Numerics;
using Brimwalk.Game.LevelFiles;

namespace Brimwalk.Game.Content;

/// <summary>
/// Gives the pickups and the obstacles their soft shadows on the road. A shadow sits on the part that
/// stands or moves on the road, so it goes where that part goes: with a patrolling block, round with a
/// spinning beam, away with a pickup taken or a counting block counted down. An obstacle's shadow is as
/// wide as the part it lies under; a floating gem's is smaller and fainter for the height it floats at.
/// The flat pads and ramps lie on the road and cast none.
/// </summary>
internal static class ElementShadows
{
    private const float PickupOpacity = 0.42f;
    private const float ObstacleOpacity = 0.42f;

    /// <summary>How far an obstacle's shadow reaches past its part's outline, as a sun high overhead spreads it.</summary>
    private const float Spread = 1.1f;
    private const float Margin = 0.12f;

    /// <summary>Height above the road at which an element's shadow fades out.</summary>
    private const float FadeHeight = 4f;

    /// <summary>Wraps a kind's builder so that what it builds carries its shadows.</summary>
    public static ElementBuilder Casting(string kind, ElementBuilder build) => values =>
    {
        var element = build(values);
        Cast(kind, element.Node);
        return element;
    };

    private static void Cast(string kind, Node root)
    {
        switch (kind)
        {
            case BabyPrefab.Kind:
                Round(root.FindChild("Waiting"), root, 0.48f);
                break;
            case CoinPrefab.Kind:
                Round(root.FindChild("Gem")?.FindChild("Model"), root, 0.3f);
                break;
            case KeyPrefab.Kind:
                Round(root.FindChild("Key")?.FindChild("Model"), root, 0.3f);
                break;
            case SimpleObstaclePrefab.Kind:
                Outline(root.FindChild("Barrier"), root);
                break;
            case PatrolObstaclePrefab.Kind:
                Outline(root.FindChild("Track")?.FindChild("Block"), root);
                break;
            case SpinObstaclePrefab.Kind:
                Outline(root.FindChild("Pivot")?.FindChild("Beam"), root);
                break;
            case BlockObstaclePrefab.Kind:
            case ColorObstaclePrefab.Kind:
                EachChild(root, "Block");
                break;
            case CubeObstaclePrefab.Kind:
                EachChild(root, "Cube");
                break;
            case BoxObstaclePrefab.Kind:
                EachChild(root, "Column");
                break;
            case BreakObstaclePrefab.Kind:
                LowestCourse(root);
                break;
        }
    }

    private static void EachChild(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                Outline(child, root);
            }
        }
    }

    /// <summary>A wall's bottom course of bricks, each with a shadow of its own that breaks away with it.</summary>
    private static void LowestCourse(Node root)
    {
        var lowest = float.MaxValue;
        foreach (var child in root.Children)
        {
            if (child.Name == "Brick")
            {
                lowest = MathF.Min(lowest, child.LocalPosition.Y);
            }
        }

        foreach (var child in root.Children)
        {
            if (child.Name == "Brick" && child.LocalPosition.Y <= lowest + 1e-3f)
            {
                Outline(child, root);
            }
        }
    }

    private static void Round(Node? part, Node root, float radius)
    {
        if (part is not null)
        {
            Add(part, root, new Vector2(radius, radius), PickupOpacity);
        }
    }

    /// <summary>A shadow as wide and as deep as the part's meshes, measured in the part's own frame.</summary>
    private static void Outline(Node? part, Node root)
    {
        if (part is null)
        {
            return;
        }

        var half = Vector2.Zero;
        foreach (var filter in part.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.SharedMesh is not { } mesh)
            {
                continue;
            }

            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var point = part.InverseTransformPoint(filter.Node.TransformPoint(local));
                half = Vector2.Max(half, new Vector2(MathF.Abs(point.X), MathF.Abs(point.Z)));
            }
        }

        if (half.X > 0f && half.Y > 0f)
        {
            Add(part, root, (half * Spread) + new Vector2(Margin), ObstacleOpacity);
        }
    }

    /// <summary>The shadow follows the part across the road and lies at the height of the element's foot on it.</summary>
    private static void Add(Node part, Node root, Vector2 size, float opacity) =>
        part.AddComponent<BlobShadow>(shadow =>
        {
            shadow.Size = size;
            shadow.Opacity = opacity;
            shadow.FadeHeight = FadeHeight;
            shadow.Ground = root;
        });
}
